/*
 * Directs a gain to the wobble's amplitude field in playerCamera, by way of BaseSetAction.
 */
using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets the amplitude gain of the wobble impulse.</summary>
    public sealed class SetPlayerCameraWobbleAmplitudeAction : BaseSetAction<float>
    {
        /// <summary>
        /// The selector returns the StatePrimitive itself rather than its number, which gives the
        /// base something to write to.
        /// </summary>
        private static readonly Func<AppState, StatePrimitive<float>> s_filter = state => state.roomSession.camera.playerCamera.cameraWobbleAmplitude;

        public SetPlayerCameraWobbleAmplitudeAction(float value) : base(s_filter, value)
        {
        }
    }
}
