/*
 * Sets the flag that ends follower paging; FetchMoreFollowsCommand raises it after a short page,
 * and a change of user lowers it directly in the state.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Whether every follower is loaded.</summary>
    public sealed class SetSocialProfileMenuFollowersComplete : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.roomSession.socialProfileMenu.followersListIsComplete;

        public SetSocialProfileMenuFollowersComplete(bool complete) : base(s_filter, complete)
        {
        }
    }
}
