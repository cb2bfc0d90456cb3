using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Stops or restores look, rotate and auto-rotate input turning the player camera.</summary>
    public sealed class SetPlayerCameraLockCameraRotationAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.roomSession.camera.playerCamera.lockCameraRotation;

        public SetPlayerCameraLockCameraRotationAction(bool value) : base(s_filter, value)
        {
        }
    }
}
