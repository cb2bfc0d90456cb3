/*
 * Sets profilePageVisible, a flag separate from menuVisible, so opening or closing the page leaves
 * the menu's own flag as it was.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Opens or closes the full profile page.</summary>
    public sealed class SetSocialProfilePageVisibleAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.roomSession.socialProfileMenu.profilePageVisible;

        public SetSocialProfilePageVisibleAction(bool enabled) : base(s_filter, enabled)
        {
        }
    }
}
