/*
 * Sets the flag that ends followings paging; FetchMoreFollowsCommand raises it after a short page,
 * and a change of user lowers it directly in the state.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Whether every followed user is loaded.</summary>
    public sealed class SetSocialProfileMenuFollowingsComplete : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.roomSession.socialProfileMenu.followingsListIsComplete;

        public SetSocialProfileMenuFollowingsComplete(bool complete) : base(s_filter, complete)
        {
        }
    }
}
