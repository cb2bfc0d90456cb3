/*
 * Sets the followers load status, which FetchMoreFollowsCommand moves to Loading before its
 * request and then to Complete along with the new rows, or to Failed.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>How far the last followers page has loaded.</summary>
    public sealed class SetSocialProfileMenuFollowersLoadStatus : BaseSetAction<SocialProfileMenuState.LoadStatus>
    {
        private static readonly Func<AppState, StatePrimitive<SocialProfileMenuState.LoadStatus>> s_filter = state => state.roomSession.socialProfileMenu.followersLoadStatus;

        public SetSocialProfileMenuFollowersLoadStatus(SocialProfileMenuState.LoadStatus loadStatus) : base(s_filter, loadStatus)
        {
        }
    }
}
