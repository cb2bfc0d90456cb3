/*
 * Gives the base class a selector for isSitting and the new value.
 * PropagateLocalActorMainAvatarToSceneAction copies the flag to the shared avatar, whether or not
 * a preview is shown.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Records whether the local avatar sits.</summary>
#pragma warning disable IDE1006 // The name keeps the owner prefix the local player's actions share.
    public sealed class LocalActorMainAvatar_SetIsSittingAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.roomSession.localActorAvatar.isSitting;

        public LocalActorMainAvatar_SetIsSittingAction(bool value) : base(s_filter, value)
        {
        }
    }
#pragma warning restore IDE1006
}
