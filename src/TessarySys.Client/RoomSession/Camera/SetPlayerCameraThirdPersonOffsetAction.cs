using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets the offset of the third-person orbit in the look pivot's frame.</summary>
    public sealed class SetPlayerCameraThirdPersonOffsetAction : BaseSetAction<Vector3>
    {
        private static readonly Func<AppState, StatePrimitive<Vector3>> s_filter = state => state.roomSession.camera.playerCamera.thirdPersonOffset;

        public SetPlayerCameraThirdPersonOffsetAction(Vector3 value) : base(s_filter, value)
        {
        }
    }
}
