/*
 * Opens, fills, pages and clears the in-room social profile at the web UI's request. Most entries
 * pass their arguments to SocialProfileMenuCommands, which supplies the command; the others wrap
 * an action in Commands.Do. Arguments are read while the builder runs, so a page size or panel
 * number out of range throws ReactBridgeArgumentException before a command exists. The follow
 * panel entry also reads the menu's state, to decide whether a fetch has to come before showing
 * the panel.
 */
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    public static partial class ReactBridgeCommands
    {
        /// <summary>The in-room social profile menu: open it for a user, select by ID or user name, page through the
        /// follow lists, show the page, clear it, and the space creator's profile.</summary>
        private static void RegisterSocialProfileCommands(Dictionary<string, Builder?> table)
        {
            // The user ID is read with Text, not RequiredText, so it may be null, for instance
            // when the message only hides the menu.
            table["set_social_profile_menu_visible"] = data => SocialProfileMenuCommands.SetMenuVisible(ReactBridgeArguments.Flag(data, "visible"),
                ReactBridgeArguments.Text(data, "userId"), ReactBridgeArguments.Flag(data, "forceUpdateProfile"));
            table["update_selected_social_profile_state_from_id"] = data =>
                SocialProfileMenuCommands.SetUserFromID(ReactBridgeArguments.RequiredText(data, "userId"), ReactBridgeArguments.Flag(data, "forceUpdateProfile"));
            table["update_selected_social_profile_state_from_username"] = data =>
                SocialProfileMenuCommands.SetUserFromUsername(ReactBridgeArguments.RequiredText(data, "username"));
            table["fetch_more_followers"] = data => SocialProfileMenuCommands.FetchMoreFollowers(PageSize(data));
            table["fetch_more_followings"] = data => SocialProfileMenuCommands.FetchMoreFollowings(PageSize(data));
            table["refresh_creator_profile"] = _ => SocialProfileMenuCommands.RefreshCreatorSocialProfile();
            table["set_in_room_social_profile_page_visible"] = data =>
            {
                // Read outside the lambda, so the command holds a plain bool and does not go back
                // to the JSON when it runs.
                bool visible = ReactBridgeArguments.Flag(data, "visible");
                return Commands.Do(COMMAND_ID_PREFIX + "SetInRoomSocialProfilePageVisible", () => App.ExecuteAction(new SetSocialProfilePageVisibleAction(visible)));
            };
            table["set_in_room_social_profile_follows_visibility"] = data =>
            {
                int value = ReactBridgeArguments.Integer(data, "visibility");
                // The bound relies on the panel values running from 0 without gaps and on
                // Followings being the highest. A panel added after Followings is refused until
                // this line names it instead.
                if (value < 0 || value > (int)SocialProfileMenuState.FollowPanelVisibility.Followings)
                    throw new ReactBridgeArgumentException("visibility", "is not a follow panel: " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
                var visibility = (SocialProfileMenuState.FollowPanelVisibility)value;
                // Serves as both threshold and fetch argument. With 20 followers loaded and a
                // count of 50, the fetch is asked for 50, not for the missing 30; with 50 loaded
                // there is no fetch.
                int count = ReactBridgeArguments.Integer(data, "count");
                SocialProfileMenuState menu = App.state.roomSession.socialProfileMenu;
                // Stays null when the chosen list is already long enough, or when the panel is
                // neither of the two lists.
                Command? fetch = null;
                if (visibility == SocialProfileMenuState.FollowPanelVisibility.Followers && menu.followers.Count < count)
                    fetch = SocialProfileMenuCommands.FetchMoreFollowers(count);
                else if (visibility == SocialProfileMenuState.FollowPanelVisibility.Followings && menu.followings.Count < count)
                    fetch = SocialProfileMenuCommands.FetchMoreFollowings(count);
                Command show = Commands.Do(() => App.ExecuteAction(new SetSocialProfileFollowsVisibilityAction(visibility)));
                // The fetch is handed to App.ExecuteCommand inside a step of its own, and the step
                // that shows the panel comes after it. Without a fetch the show command is
                // returned alone, with no ID.
                return fetch == null ? show : Commands.Sequence(COMMAND_ID_PREFIX + "SetInRoomSocialProfileFollowsVisibility",
                    Commands.Do(() => App.ExecuteCommand(fetch)), show);
            };
            table["clear_selected_social_profile"] = _ =>
                Commands.Do(COMMAND_ID_PREFIX + "ClearSelectedSocialProfile", () => App.ExecuteAction(new ClearSelectedSocialProfileAction()));
        }

        /// <summary>A follow page's size: 1 to the service's page limit.</summary>
        private static int PageSize(JSONNode data)
        {
            int count = ReactBridgeArguments.Integer(data, "count");
            // Both ends are allowed: 1 and 100 pass, 0 and 101 throw. The caller evaluates this
            // before its fetch command is built.
            if (count < 1 || count > 100)
                throw new ReactBridgeArgumentException("count", "must be 1 to 100");
            return count;
        }
    }
}
