/*
 * Supplies BaseSetAction with a blend time and the playerCamera field meant to hold it.
 */
using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets the camera brain's default blend time.</summary>
    public sealed class SetPlayerCameraBlendTimeAction : BaseSetAction<float>
    {
        /// <summary>
        /// Captures nothing, so one static delegate serves every instance.
        /// </summary>
        private static readonly Func<AppState, StatePrimitive<float>> s_filter = state => state.roomSession.camera.playerCamera.cameraBlendTime;

        public SetPlayerCameraBlendTimeAction(float value) : base(s_filter, value)
        {
        }
    }
}
