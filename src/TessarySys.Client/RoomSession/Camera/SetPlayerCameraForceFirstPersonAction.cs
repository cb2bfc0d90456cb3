using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Keeps the camera in first person whatever the zoom, or lets the zoom decide.</summary>
    public sealed class SetPlayerCameraForceFirstPersonAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.roomSession.camera.playerCamera.forceFirstPerson;

        public SetPlayerCameraForceFirstPersonAction(bool value) : base(s_filter, value)
        {
        }
    }
}
