/*
 * Gives the base class a selector for hiddenLocally and the new value.
 * PropagateLocalActorMainAvatarToSceneAction does not copy this flag: the shared avatar's hidden
 * field comes from hiddenRemotely instead.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Hides the local avatar on this device.</summary>
#pragma warning disable IDE1006 // The name keeps the owner prefix the local player's actions share.
    public sealed class LocalActorMainAvatar_SetHiddenLocallyAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.roomSession.localActorAvatar.hiddenLocally;

        public LocalActorMainAvatar_SetHiddenLocallyAction(bool value) : base(s_filter, value)
        {
        }
    }
#pragma warning restore IDE1006
}
