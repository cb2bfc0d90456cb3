using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets the upper zoom limit; the current zoom is limited at the next zoom action.</summary>
    public sealed class SetPlayerCameraMaxZoomDistanceAction : BaseSetAction<float>
    {
        private static readonly Func<AppState, StatePrimitive<float>> s_filter = state => state.roomSession.camera.playerCamera.maxZoomDistance;

        public SetPlayerCameraMaxZoomDistanceAction(float value) : base(s_filter, value)
        {
        }
    }
}
