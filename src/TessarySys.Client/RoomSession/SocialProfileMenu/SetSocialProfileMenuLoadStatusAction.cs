/*
 * Sets the profile load status, which the commands that select a user move to Loading at their
 * start and to Complete or Failed once the profile is settled.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>How far the selected profile has loaded.</summary>
    public sealed class SetSocialProfileMenuLoadStatusAction : BaseSetAction<SocialProfileMenuState.LoadStatus>
    {
        private static readonly Func<AppState, StatePrimitive<SocialProfileMenuState.LoadStatus>> s_filter = state => state.roomSession.socialProfileMenu.profileLoadStatus;

        public SetSocialProfileMenuLoadStatusAction(SocialProfileMenuState.LoadStatus loadStatus) : base(s_filter, loadStatus)
        {
        }
    }
}
