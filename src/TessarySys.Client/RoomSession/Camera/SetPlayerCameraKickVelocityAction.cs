/*
 * Carries the kick's two-component rate to playerCamera.cameraKickVelocity through BaseSetAction.
 */
using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Publishes the kick's current rate.</summary>
    public sealed class SetPlayerCameraKickVelocityAction : BaseSetAction<Vector2>
    {
        /// <summary>
        /// Executing this action does not address cameraKick, so a new offset needs its own action.
        /// </summary>
        private static readonly Func<AppState, StatePrimitive<Vector2>> s_filter = state => state.roomSession.camera.playerCamera.cameraKickVelocity;

        public SetPlayerCameraKickVelocityAction(Vector2 value) : base(s_filter, value)
        {
        }
    }
}
