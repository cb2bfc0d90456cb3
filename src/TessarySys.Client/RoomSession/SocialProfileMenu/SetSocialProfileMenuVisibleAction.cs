/*
 * Sets the menu's menuVisible flag and nothing else; SocialProfileMenuCommands.SetMenuVisible
 * pairs it with selecting the user when the menu opens.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Shows or hides the social profile menu.</summary>
    public sealed class SetSocialProfileMenuVisibleAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.roomSession.socialProfileMenu.menuVisible;

        public SetSocialProfileMenuVisibleAction(bool enabled) : base(s_filter, enabled)
        {
        }
    }
}
