/*
 * Passes true to suppress and false to lift the suppression; the flag goes to the base class
 * unchanged, without being inverted.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.suppressLobbyAutoJoin</c>.</summary>
    public sealed class SetSuppressPrivateLobbyAutoJoinAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.suppressLobbyAutoJoin;

        public SetSuppressPrivateLobbyAutoJoinAction(bool suppress) : base(s_filter, suppress)
        {
        }
    }
}
