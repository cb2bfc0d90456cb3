/*
 * Carries a two-component kick offset to playerCamera.cameraKick through BaseSetAction.
 */
using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Publishes the kick's current offset.</summary>
    public sealed class SetPlayerCameraKickAction : BaseSetAction<Vector2>
    {
        /// <summary>
        /// Selects the offset only; the rate lives in cameraKickVelocity and has its own action.
        /// </summary>
        private static readonly Func<AppState, StatePrimitive<Vector2>> s_filter = state => state.roomSession.camera.playerCamera.cameraKick;

        public SetPlayerCameraKickAction(Vector2 value) : base(s_filter, value)
        {
        }
    }
}
