using System;
using System.Collections.Generic;
using System.Globalization;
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

        /// <summary>Whether the user blocks someone or is blocked by him: then neither reads what the other says.</summary>
        public bool IsBlockedEitherWay(string userID) => IsBlocked(userID) || BlocksMe(userID);

        // Whether a participant publishes the user's ID among those he blocks. His actors are found by the user the
        // relay authenticated for them, not by what his metadata says about himself.
        private bool BlocksMe(string userID)
        {
            string? me = bridge.state.GetText("userProfile/userID");
            if (string.IsNullOrEmpty(me) || bridge.state.Get("roomSession/actors") is not JsonObject actors
                || bridge.state.Get("roomSession/sharedState/actorMetaData") is not JsonObject meta)
                return false;
            foreach (KeyValuePair<string, JsonNode?> actor in actors)
            {
                if (actor.Value is not JsonObject a || a["userID"] is not JsonValue u || !u.TryGetValue(out string? id) || id != userID)
                    continue;
                if (meta[actor.Key] is JsonObject m && m["blockedUsers"] is JsonArray blocked)
                    foreach (JsonNode? item in blocked)
                        if (item is JsonValue v && v.TryGetValue(out string? b) && b == me)
                            return true;
            }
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

        private IReadOnlyList<SpaceReport> _reports = Array.Empty<SpaceReport>();
        private string? _reportsSpace;

        /// <summary>Whether the user may read the reports made in the space: its owner alone.</summary>
        public bool canReadReports => bridge.state.GetFlag("roomSession/isRoomOwner");

        /// <summary>The reports made in the space one is in, as last read (its owner only), oldest first.</summary>
        public IReadOnlyList<SpaceReport> spaceReports => _reportsSpace != null && _reportsSpace == currentSpaceID ? _reports : Array.Empty<SpaceReport>();

        /// <summary>Why the reports could not be read, or empty.</summary>
        public string reportsProblem { get; private set; } = string.Empty;

        /// <summary>Reads the reports made in the space one is in afresh (its owner only).</summary>
        public void RefreshReports()
        {
            string? from = origin;
            if (!canReadReports || currentSpaceID is not string space || _account == null || string.IsNullOrEmpty(from))
                return;
            reportsProblem = string.Empty;
            Run(_web.ListReportsAsync(from!, _account.accessToken, space), list =>
            {
                _reports = list;
                _reportsSpace = space;
            }, e => reportsProblem = "The reports could not be read: " + e.Message);
        }

        /// <summary>Asks the client for the space's banned users (hosts only).</summary>
        public void RefreshBannedUsers()
        {
            if (canShareSpace)
                bridge.Send("refresh_room_moderation_state", new JsonObject());
        }

        /// <summary>The space's banned users as the client last fetched them: (user id, name, until when).</summary>
        public IReadOnlyList<(string userID, string name, string until)> bannedUsers
        {
            get
            {
                var list = new List<(string, string, string)>();
                if (bridge.state.Get("roomSession/moderation/bannedUsers") is JsonObject banned)
                    foreach (KeyValuePair<string, JsonNode?> entry in banned)
                    {
                        string name = entry.Value is JsonObject b && b["displayName"] is JsonValue v && v.TryGetValue(out string? n) && !string.IsNullOrEmpty(n) ? n : entry.Key;
                        long until = entry.Value is JsonObject e && e["bannedUntilUnixMillis"] is JsonValue u ? Millis(u) : long.MaxValue;
                        list.Add((entry.Key, name, BannedUntilText(until)));
                    }
                return list;
            }
        }

        // The state's numbers may arrive as doubles; one past the range of a long is a ban without end.
        private static long Millis(JsonValue value)
        {
            if (value.TryGetValue(out long ms))
                return ms;
            if (value.TryGetValue(out double d))
                return d >= long.MaxValue ? long.MaxValue : (long)d;
            return long.MaxValue;
        }

        /// <summary>When a ban ends, as the banned list shows it (UTC); a ban without end is for good.</summary>
        public static string BannedUntilText(long bannedUntilUnixMillis) =>
            bannedUntilUnixMillis == long.MaxValue || bannedUntilUnixMillis > DateTimeOffset.MaxValue.ToUnixTimeMilliseconds()
                ? "for good"
                : "until " + DateTimeOffset.FromUnixTimeMilliseconds(Math.Max(0L, bannedUntilUnixMillis)).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) + " UTC";
    }
}
