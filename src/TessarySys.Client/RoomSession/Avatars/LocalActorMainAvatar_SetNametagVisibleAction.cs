/*
 * Gives the base class a selector for nametagVisible and the new value. Resetting
 * LocalActorMainAvatarState puts the flag back to true, so a hidden nametag does not outlast a
 * reset.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Shows or hides the local avatar's nametag.</summary>
#pragma warning disable IDE1006 // The name keeps the owner prefix the local player's actions share.
    public sealed class LocalActorMainAvatar_SetNametagVisibleAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.roomSession.localActorAvatar.nametagVisible;

        public LocalActorMainAvatar_SetNametagVisibleAction(bool value) : base(s_filter, value)
        {
        }
    }
#pragma warning restore IDE1006
}
