using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets the lower zoom limit; the current zoom is limited at the next zoom action.</summary>
    public sealed class SetPlayerCameraMinZoomDistanceAction : BaseSetAction<float>
    {
        private static readonly Func<AppState, StatePrimitive<float>> s_filter = state => state.roomSession.camera.playerCamera.minZoomDistance;

        public SetPlayerCameraMinZoomDistanceAction(float value) : base(s_filter, value)
        {
        }
    }
}
