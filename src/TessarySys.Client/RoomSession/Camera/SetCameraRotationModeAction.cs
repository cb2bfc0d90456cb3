/*
 * Couples a rotation mode with the state field it belongs to and passes both to BaseSetAction,
 * which this class extends without overriding anything.
 */
using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets how camera rotation follows the pointer.</summary>
    public sealed class SetCameraRotationModeAction : BaseSetAction<TessarySys.KilnSDK.TessaryCameraRotationMode>
    {
        /// <summary>
        /// The field sits on the camera state itself, not in playerCamera.
        /// </summary>
        private static readonly Func<AppState, StatePrimitive<TessarySys.KilnSDK.TessaryCameraRotationMode>> s_filter = state => state.roomSession.camera.rotationMode;

        public SetCameraRotationModeAction(TessarySys.KilnSDK.TessaryCameraRotationMode value) : base(s_filter, value)
        {
        }
    }
}
