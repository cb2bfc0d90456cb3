/*
 * Passes the base action a selector for the livestream's fetchStatus together with the new status;
 * one static selector serves every instance, so creating an action allocates no delegate.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>State of the livestream settings fetch or update.</summary>
    public sealed class SetLivestreamFetchStatusAction : BaseSetAction<LivestreamFetchStatus>
    {
        private static readonly Func<AppState, StatePrimitive<LivestreamFetchStatus>> s_filter = state => state.roomSession.livestream.fetchStatus;

        public SetLivestreamFetchStatusAction(LivestreamFetchStatus status) : base(s_filter, status)
        {
        }
    }
}
