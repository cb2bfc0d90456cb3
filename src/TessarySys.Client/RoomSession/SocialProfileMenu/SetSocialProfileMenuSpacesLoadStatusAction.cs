/*
 * Sets the spaces load status; the commands that select a user move it to Loading, and
 * GetUserSpacesCommand later moves it to Complete or Failed.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>How far the selected user's spaces have loaded.</summary>
    public sealed class SetSocialProfileMenuSpacesLoadStatusAction : BaseSetAction<SocialProfileMenuState.LoadStatus>
    {
        private static readonly Func<AppState, StatePrimitive<SocialProfileMenuState.LoadStatus>> s_filter = state => state.roomSession.socialProfileMenu.spacesLoadStatus;

        public SetSocialProfileMenuSpacesLoadStatusAction(SocialProfileMenuState.LoadStatus loadStatus) : base(s_filter, loadStatus)
        {
        }
    }
}
