/*
 * Sets the menu's profileFollowPanelVisibility to hidden, followers or followings, by giving
 * BaseSetAction a selector for the field and the new value.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Picks the follow list the profile page shows.</summary>
    public sealed class SetSocialProfileFollowsVisibilityAction : BaseSetAction<SocialProfileMenuState.FollowPanelVisibility>
    {
        /// <summary>
        /// Captures nothing, so one delegate serves all instances.
        /// </summary>
        private static readonly Func<AppState, StatePrimitive<SocialProfileMenuState.FollowPanelVisibility>> s_filter = state => state.roomSession.socialProfileMenu.profileFollowPanelVisibility;

        public SetSocialProfileFollowsVisibilityAction(SocialProfileMenuState.FollowPanelVisibility visibility) : base(s_filter, visibility)
        {
        }
    }
}
