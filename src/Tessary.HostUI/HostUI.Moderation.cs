using System.Collections.Generic;
using System.Text.Json.Nodes;

namespace Tessary.HostUI
{
    public sealed partial class HostUI
    {
        /// <summary>The user blocks someone (neither sees nor hears the other) or lifts it; the web API keeps it.</summary>
        public void SetUserBlocked(string userID, bool blocked) =>
            bridge.Send(blocked ? "block_user" : "unblock_user", new JsonObject { ["userId"] = userID });

        /// <summary>Whether the user blocks someone.</summary>
        public bool IsBlocked(string userID)
        {
            if (bridge.state.Get("userProfile/blockedUsers") is not JsonArray blocked)
                return false;
            foreach (JsonNode? item in blocked)
                if (item is JsonValue v && v.TryGetValue(out string? id) && id == userID)
                    return true;
            return false;
        }

        public const string REPORT_CATEGORY = "INAPPROPRIATE_BEHAVIOR";

        /// <summary>What one may report someone for, as the web API names it, and as the menu shows it.</summary>
        public static readonly (string category, string label)[] REPORT_CATEGORIES =
        {
            (REPORT_CATEGORY, "Behaviour"), ("HARASSMENT", "Harassment"), ("HATE_SPEECH", "Hate speech"), ("INAPPROPRIATE_CONTENT", "Content"),
            ("SPAM", "Spam"), ("IMPERSONATION", "Impersonation"), ("CHEATING", "Cheating"), ("OTHER", "Other"),
        };

        /// <summary>Reports someone in the space the user is in to whoever moderates the service.</summary>
        public void ReportUser(string userID, string reason, string category = REPORT_CATEGORY)
        {
            if (currentSpaceID is string space)
                bridge.Send("report_user", new JsonObject { ["userId"] = userID, ["category"] = category, ["reason"] = reason, ["roomId"] = space });
        }

        /// <summary>The space's hosts mute everyone else, remove a participant, ban or unban a user; the client,
        /// the relay and the web API check again.</summary>
        public void MuteAllParticipants()
        {
            if (canShareSpace)
                bridge.Send("mute_all_participants", new JsonObject());
        }

        public void KickUser(string userID)
        {
            if (canShareSpace)
                bridge.Send("remove_user", new JsonObject { ["userId"] = userID });
        }

        /// <summary>Bans a user for the given minutes; below one minute, for good.</summary>
        public void BanUser(string userID, int durationMinutes, string reason)
        {
            if (canShareSpace)
                bridge.Send("ban_user_from_room", new JsonObject { ["userId"] = userID, ["durationMinutes"] = durationMinutes, ["reason"] = reason });
        }

        public void UnbanUser(string userID)
        {
            if (canShareSpace)
                bridge.Send("unban_user_from_room", new JsonObject { ["userId"] = userID });
        }

        /// <summary>Asks the client for the space's banned users (hosts only).</summary>
        public void RefreshBannedUsers()
        {
            if (canShareSpace)
                bridge.Send("refresh_room_moderation_state", new JsonObject());
        }

        /// <summary>The space's banned users as the client last fetched them: (user id, name).</summary>
        public IReadOnlyList<(string userID, string name)> bannedUsers
        {
            get
            {
                var list = new List<(string, string)>();
                if (bridge.state.Get("roomSession/moderation/bannedUsers") is JsonObject banned)
                    foreach (KeyValuePair<string, JsonNode?> entry in banned)
                    {
                        string name = entry.Value is JsonObject b && b["displayName"] is JsonValue v && v.TryGetValue(out string? n) && !string.IsNullOrEmpty(n) ? n : entry.Key;
                        list.Add((entry.Key, name));
                    }
                return list;
            }
        }
    }
}
