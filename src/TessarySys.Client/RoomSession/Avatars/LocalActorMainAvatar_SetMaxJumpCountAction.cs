/*
 * Gives the base class a selector for maxJumpCount and the new count. The field belongs to the
 * control state, which LocalActorMainAvatar_InitializeControlStateAction fills from the
 * environment's defaults, replacing a count set earlier.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets how many jumps the local avatar may make before landing.</summary>
#pragma warning disable IDE1006 // The name keeps the owner prefix the local player's actions share.
    public sealed class LocalActorMainAvatar_SetMaxJumpCountAction : BaseSetAction<int>
    {
        private static readonly Func<AppState, StatePrimitive<int>> s_filter = state => state.roomSession.localActorAvatar.control.maxJumpCount;

        public LocalActorMainAvatar_SetMaxJumpCountAction(int value) : base(s_filter, value)
        {
        }
    }
#pragma warning restore IDE1006
}
