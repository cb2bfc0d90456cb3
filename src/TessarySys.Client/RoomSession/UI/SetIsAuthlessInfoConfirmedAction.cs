/*
 * Passes its base class the value together with a selector for the session's confirmation node, so
 * it needs no execution code here.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Records that a guest confirmed the display-name prompt.</summary>
    public sealed class SetIsAuthlessInfoConfirmedAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.roomSession.isAuthlessInfoConfirmed;

        public SetIsAuthlessInfoConfirmedAction(bool value) : base(s_filter, value)
        {
        }
    }
}
