/*
 * Gives the base class a selector for the control state's groundFriction and the new value.
 * PropagateLocalActorMainAvatarToSceneAction later copies the whole control state into the shared
 * avatar, even during a preview.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets the local avatar's ground friction.</summary>
#pragma warning disable IDE1006 // The name keeps the owner prefix the local player's actions share.
    public sealed class LocalActorMainAvatar_SetGroundFrictionAction : BaseSetAction<float>
    {
        private static readonly Func<AppState, StatePrimitive<float>> s_filter = state => state.roomSession.localActorAvatar.control.groundFriction;

        public LocalActorMainAvatar_SetGroundFrictionAction(float value) : base(s_filter, value)
        {
        }
    }
#pragma warning restore IDE1006
}
