/*
 * Drives the social profile page shown in a space by sending requests over the bridge and reading
 * the answers back from the client's state. The class keeps no copy of the profile here: the open
 * flags, selected user, load statuses and lists are read again at each access. OpenProfile names
 * the user to show, ProfileLines and profileSpaces then turn the selected user's state into text
 * and rows, and ShowFollows picks the follow list that profileFollows, MoreFollows and
 * profileFollowsHaveMore work on. A request's effect therefore shows only once the client's state
 * has changed.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Tessary.HostUI
{
    public sealed partial class HostUI
    {
        /// <summary>How many followers or followings one page asks for.</summary>
        public const int PROFILE_PAGE_SIZE = 10;

        // The client's load statuses and follow panels, by number.
        internal const int LOAD_IDLE = 0, LOAD_LOADING = 1, LOAD_COMPLETE = 2, LOAD_FAILED = 3;
        /// <summary>
        /// ShowFollows sends these numbers as "visibility" and profileFollowsPanel reads them back,
        /// so they must stay equal to the client's own.
        /// </summary>
        internal const int FOLLOWS_HIDDEN = 0, FOLLOWS_FOLLOWERS = 1, FOLLOWS_FOLLOWINGS = 2;

        private const string MENU = "roomSession/socialProfileMenu/";

        /// <summary>Opens a user's profile page in the space (his profile, spaces and follows), or closes it.</summary>
        public void OpenProfile(string userID)
        {
            bridge.Send("set_social_profile_menu_visible", new JsonObject { ["visible"] = true, ["userId"] = userID, ["forceUpdateProfile"] = false });
            bridge.Send("set_in_room_social_profile_page_visible", new JsonObject { ["visible"] = true });
        }

        /// <summary>
        /// Undoes OpenProfile in reverse: the page goes first, then the menu with its user id
        /// emptied, then the selected profile.
        /// </summary>
        public void CloseProfile()
        {
            bridge.Send("set_in_room_social_profile_page_visible", new JsonObject { ["visible"] = false });
            bridge.Send("set_social_profile_menu_visible", new JsonObject { ["visible"] = false, ["userId"] = string.Empty });
            bridge.Send("clear_selected_social_profile", new JsonObject());
        }

        /// <summary>
        /// Both flags are needed: a menu that is visible without its profile page does not count as
        /// an open profile.
        /// </summary>
        public bool profileOpen => bridge.state.GetFlag(MENU + "menuVisible") && bridge.state.GetFlag(MENU + "profilePageVisible");

        /// <summary>Shows one of the follow lists (loading its first page when it has fewer than a page), or neither.</summary>
        public void ShowFollows(int panel) =>
            bridge.Send("set_in_room_social_profile_follows_visibility", new JsonObject { ["visibility"] = panel, ["count"] = PROFILE_PAGE_SIZE });

        /// <summary>The next page of the follow list shown.</summary>
        public void MoreFollows()
        {
            int panel = profileFollowsPanel;
            // With no list shown nothing is sent. Any other panel than the followers' asks for
            // followings, so a further panel number would need its own case here.
            if (panel != FOLLOWS_HIDDEN)
                bridge.Send(panel == FOLLOWS_FOLLOWERS ? "fetch_more_followers" : "fetch_more_followings", new JsonObject { ["count"] = PROFILE_PAGE_SIZE });
        }

        public int profileFollowsPanel => (int)bridge.state.GetNumber(MENU + "profileFollowPanelVisibility");

        public string? profileUserID => bridge.state.GetText(MENU + "selectedUserID");

        /// <summary>The profile's heading lines: the name, the user name and about text, the counts.</summary>
        public IReadOnlyList<string> ProfileLines()
        {
            var lines = new List<string>();
            int status = (int)bridge.state.GetNumber(MENU + "profileLoadStatus");
            if (status == LOAD_FAILED)
            {
                lines.Add("This profile could not be loaded.");
                return lines;
            }
            // Idle reads as loading too, so a profile whose load has not begun gets the waiting
            // line instead of a heading built from absent data.
            if (status == LOAD_LOADING || status == LOAD_IDLE)
            {
                lines.Add("Loading the profile...");
                return lines;
            }
            string name = bridge.state.GetText(MENU + "profile/displayName") is { Length: > 0 } n ? n : "Someone";
            lines.Add(bridge.state.GetFlag(MENU + "selectedUserIsAuthless") ? name + "  (guest)" : name);
            if (bridge.state.GetText(MENU + "profile/username") is { Length: > 0 } username)
                lines.Add("@" + username);
            if (bridge.state.GetText(MENU + "profile/about") is { Length: > 0 } about)
                lines.Add(about);
            // The invariant culture keeps the counts the same on every device: 12, 3 and 0 give
            // "12 followers · 3 following · 0 spaces".
            lines.Add(string.Format(CultureInfo.InvariantCulture, "{0} followers · {1} following · {2} spaces", bridge.state.GetNumber(MENU + "profile/numFollowers"),
                bridge.state.GetNumber(MENU + "profile/numFollowing"), bridge.state.GetNumber(MENU + "profile/numSpaces")));
            return lines;
        }

        /// <summary>The selected user's published spaces: (space id, name).</summary>
        public IReadOnlyList<(string id, string name)> profileSpaces
        {
            get
            {
                var list = new List<(string, string)>();
                // An entry without a text id is skipped, and one without a name is listed by its
                // id: an id of "a1" alone gives ("a1", "a1").
                if (bridge.state.Get(MENU + "spaces") is JsonArray spaces)
                    foreach (JsonNode? space in spaces)
                        if (space is JsonObject s && s["id"] is JsonValue id && id.TryGetValue(out string? sid))
                            list.Add((sid, s["name"] is JsonValue nv && nv.TryGetValue(out string? name) && name.Length > 0 ? name : sid));
                return list;
            }
        }

        /// <summary>
        /// One of the LOAD_ numbers. It tells an empty profileSpaces that is still loading from one
        /// that finished with no spaces.
        /// </summary>
        public int profileSpacesStatus => (int)bridge.state.GetNumber(MENU + "spacesLoadStatus");

        /// <summary>The loaded entries of the follow list shown: (user id, name).</summary>
        public IReadOnlyList<(string userID, string name)> profileFollows
        {
            get
            {
                var list = new List<(string, string)>();
                string member = profileFollowsPanel == FOLLOWS_FOLLOWINGS ? "followings" : "followers";
                // A hidden panel gives an empty list even when entries are loaded; otherwise rows
                // follow the same id and name rules as profileSpaces.
                if (profileFollowsPanel != FOLLOWS_HIDDEN && bridge.state.Get(MENU + member) is JsonArray entries)
                    foreach (JsonNode? entry in entries)
                        if (entry is JsonObject e && e["userID"] is JsonValue id && id.TryGetValue(out string? uid))
                            list.Add((uid, e["displayName"] is JsonValue nv && nv.TryGetValue(out string? name) && name.Length > 0 ? name : uid));
                return list;
            }
        }

        /// <summary>Whether the follow list shown has more to load.</summary>
        public bool profileFollowsHaveMore
        {
            get
            {
                int panel = profileFollowsPanel;
                if (panel == FOLLOWS_HIDDEN)
                    return false;
                string prefix = panel == FOLLOWS_FOLLOWERS ? "followers" : "followings";
                // Only a load in progress or a complete list says no. After a failed load (3) of
                // an incomplete list this is true, so the page can be asked for again.
                return !bridge.state.GetFlag(MENU + prefix + "ListIsComplete") && bridge.state.GetNumber(MENU + prefix + "LoadStatus") != LOAD_LOADING;
            }
        }
    }
}
