using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets how camera rotation follows the pointer.</summary>
    public sealed class SetCameraRotationModeAction : BaseSetAction<TessarySys.Sdk.TessaryCameraRotationMode>
    {
        private static readonly Func<AppState, StatePrimitive<TessarySys.Sdk.TessaryCameraRotationMode>> s_filter = state => state.roomSession.camera.rotationMode;

        public SetCameraRotationModeAction(TessarySys.Sdk.TessaryCameraRotationMode value) : base(s_filter, value)
        {
        }
    }
}
