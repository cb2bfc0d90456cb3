/*
 * Directs a gain to the shake's amplitude field in playerCamera, by way of BaseSetAction.
 */
using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets the amplitude gain of the shake impulse.</summary>
    public sealed class SetPlayerCameraShakeAmplitudeAction : BaseSetAction<float>
    {
        /// <summary>
        /// Shake and wobble keep separate amplitude fields, so this selector leaves the wobble's
        /// gain alone.
        /// </summary>
        private static readonly Func<AppState, StatePrimitive<float>> s_filter = state => state.roomSession.camera.playerCamera.cameraShakeAmplitude;

        public SetPlayerCameraShakeAmplitudeAction(float value) : base(s_filter, value)
        {
        }
    }
}
