/*
 * Directs a gain to the wobble's frequency field in playerCamera, by way of BaseSetAction.
 */
using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets the frequency gain of the wobble impulse.</summary>
    public sealed class SetPlayerCameraWobbleFrequencyAction : BaseSetAction<float>
    {
        /// <summary>
        /// Amplitude is a separate field with its own action, so changing both gains takes two
        /// actions.
        /// </summary>
        private static readonly Func<AppState, StatePrimitive<float>> s_filter = state => state.roomSession.camera.playerCamera.cameraWobbleFrequency;

        public SetPlayerCameraWobbleFrequencyAction(float value) : base(s_filter, value)
        {
        }
    }
}
