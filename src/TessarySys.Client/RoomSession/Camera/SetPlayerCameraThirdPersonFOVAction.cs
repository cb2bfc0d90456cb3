/*
 * Directs a field-of-view value to the third-person field of playerCamera, leaving the
 * first-person field to its own action.
 */
using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets the third-person camera's vertical field of view.</summary>
    public sealed class SetPlayerCameraThirdPersonFOVAction : BaseSetAction<float>
    {
        private static readonly Func<AppState, StatePrimitive<float>> s_filter = state => state.roomSession.camera.playerCamera.thirdPersonFOV;

        /// <summary>
        /// The value reaches the base class unchanged; no limit is applied here.
        /// </summary>
        public SetPlayerCameraThirdPersonFOVAction(float value) : base(s_filter, value)
        {
        }
    }
}
