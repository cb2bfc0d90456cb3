/*
 * Gives the base class a selector for useVariableHeightJump and the new value. The flag is part of
 * the control state, so it travels to the shared avatar with the other movement settings.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets whether releasing jump early shortens the local avatar's jump.</summary>
#pragma warning disable IDE1006 // The name keeps the owner prefix the local player's actions share.
    public sealed class LocalActorMainAvatar_SetUseVariableHeightJumpAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.roomSession.localActorAvatar.control.useVariableHeightJump;

        public LocalActorMainAvatar_SetUseVariableHeightJumpAction(bool value) : base(s_filter, value)
        {
        }
    }
#pragma warning restore IDE1006
}
