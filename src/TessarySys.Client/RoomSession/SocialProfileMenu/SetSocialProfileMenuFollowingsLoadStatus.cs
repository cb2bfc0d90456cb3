/*
 * Sets the followings load status, which FetchMoreFollowsCommand moves to Loading before its
 * request and then to Complete along with the new rows, or to Failed.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>How far the last followings page has loaded.</summary>
    public sealed class SetSocialProfileMenuFollowingsLoadStatus : BaseSetAction<SocialProfileMenuState.LoadStatus>
    {
        private static readonly Func<AppState, StatePrimitive<SocialProfileMenuState.LoadStatus>> s_filter = state => state.roomSession.socialProfileMenu.followingsLoadStatus;

        public SetSocialProfileMenuFollowingsLoadStatus(SocialProfileMenuState.LoadStatus loadStatus) : base(s_filter, loadStatus)
        {
        }
    }
}
