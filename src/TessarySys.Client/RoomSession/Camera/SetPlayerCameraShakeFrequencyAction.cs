/*
 * Directs a gain to the shake's frequency field in playerCamera, by way of BaseSetAction.
 */
using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets the frequency gain of the shake impulse.</summary>
    public sealed class SetPlayerCameraShakeFrequencyAction : BaseSetAction<float>
    {
        /// <summary>
        /// The state is passed in when the selector runs, so the static delegate holds no state
        /// object.
        /// </summary>
        private static readonly Func<AppState, StatePrimitive<float>> s_filter = state => state.roomSession.camera.playerCamera.cameraShakeFrequency;

        public SetPlayerCameraShakeFrequencyAction(float value) : base(s_filter, value)
        {
        }
    }
}
