/*
 * Directs a field-of-view value to the first-person field of playerCamera; the third-person view
 * has its own field and action.
 */
using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets the first-person camera's vertical field of view.</summary>
    public sealed class SetPlayerCameraFirstPersonFOVAction : BaseSetAction<float>
    {
        private static readonly Func<AppState, StatePrimitive<float>> s_filter = state => state.roomSession.camera.playerCamera.firstPersonFOV;

        /// <summary>
        /// The value goes on as given, without a range check here.
        /// </summary>
        public SetPlayerCameraFirstPersonFOVAction(float value) : base(s_filter, value)
        {
        }
    }
}
