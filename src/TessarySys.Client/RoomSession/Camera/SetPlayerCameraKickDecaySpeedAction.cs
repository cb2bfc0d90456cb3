/*
 * Hands BaseSetAction a decay speed together with the playerCamera field for it.
 */
using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets the kick's deceleration constant.</summary>
    public sealed class SetPlayerCameraKickDecaySpeedAction : BaseSetAction<float>
    {
        /// <summary>
        /// This is a setting stored apart from the kick's moving values, cameraKick and
        /// cameraKickVelocity.
        /// </summary>
        private static readonly Func<AppState, StatePrimitive<float>> s_filter = state => state.roomSession.camera.playerCamera.cameraKickDecaySpeed;

        public SetPlayerCameraKickDecaySpeedAction(float value) : base(s_filter, value)
        {
        }
    }
}
