/*
 * Turns the space's plan and limits, read from the bridge's copy of the client's state, into lines
 * of text paired with a warning flag. Each call of SpaceLimitLines reads that state anew and
 * caches nothing. RefreshSpaceLimits only sends a command, so new figures appear in a later call,
 * once the state holds them. The paths read here fall under entries of FOLLOWED_PATHS, which Start
 * passes to the bridge.
 */
using System.Collections.Generic;
using System.Globalization;

namespace Tessary.HostUI
{
    public sealed partial class HostUI
    {
        private const string LIMITS = "roomSession/spaceLimits/";

        // The client's plans, by number.
        private static readonly string[] s_planNames =
        {
            "Unknown", "None", "Free", "Free (creators)", "Plus (legacy)", "Pro", "Business", "Enterprise", "Free", "Education", "Personal", "Enterprise",
        };

        /// <summary>Asks the client to fetch the space's limits again.</summary>
        public void RefreshSpaceLimits() => bridge.Send("refetch_space_limits", new System.Text.Json.Nodes.JsonObject { ["fetchDelay"] = 0 });

        /// <summary>The space's plan and limits as lines, and a warning where a soft limit or the screen-share limit is passed.</summary>
        public IReadOnlyList<(string text, bool warning)> SpaceLimitLines()
        {
            var lines = new List<(string, bool)>();
            long plan = bridge.state.GetNumber(LIMITS + "plan");
            // The number is an index into s_planNames, so the order of that array matters: 5 gives
            // "Pro", while -1 or 12 falls back to "Unknown".
            lines.Add(("Plan: " + (plan >= 0 && plan < s_planNames.Length ? s_planNames[plan] : "Unknown"), false));
            long used = bridge.state.GetNumber(LIMITS + "uploadStorageCurrent"), limit = bridge.state.GetNumber(LIMITS + "uploadStorageLimit");
            // The soft limit counts only while the hard one is not reached, so at most one storage
            // warning is added; a limit of 0 or less raises none.
            long soft = bridge.state.GetNumber(LIMITS + "uploadStorageSoftLimit");
            lines.Add(("Upload storage: " + Bytes(used) + " of " + Bytes(limit), false));
            if (limit > 0 && used >= limit)
                lines.Add(("The space's upload storage is full: nothing more can be uploaded.", true));
            else if (soft > 0 && used >= soft)
                lines.Add(("The space's upload storage is nearly full.", true));
            lines.Add(("Largest package: " + Bytes(bridge.state.GetNumber(LIMITS + "packageSizeLimit")), false));
            lines.Add(("Participants at once: " + bridge.state.GetNumber(LIMITS + "concurrentUsersLimit").ToString(CultureInfo.InvariantCulture), false));
            long share = bridge.state.GetNumber(LIMITS + "screenShareDailyLimitSeconds");
            // Read as a double to keep fractions of a second, which GetNumber's long cannot hold;
            // a missing or non-numeric value counts as 0.
            double shared = bridge.state.Get("roomSession/screenshareTimeUsed") is System.Text.Json.Nodes.JsonValue v && v.TryGetValue(out double s) ? s : 0d;
            if (share > 0)
            {
                // Both figures are seconds shown as minutes. The warning needs more than the
                // limit: exactly 3600 of 3600 adds none.
                lines.Add(("Screen sharing today: " + Minutes(shared) + " of " + Minutes(share) + " min", false));
                if (shared > share)
                    lines.Add((SCREENSHARE_LIMIT_TEXT, true));
            }
            else
                lines.Add(("Screen sharing: no daily limit", false));
            lines.Add(("Going live: " + (bridge.state.GetFlag(LIMITS + "goLiveAllowed") ? "allowed" : "not on this plan"), false));
            lines.Add(("Cameras: " + (bridge.state.GetFlag(LIMITS + "webcamAllowed") ? "allowed" : "not on this plan"), false));
            return lines;
        }

        /// <summary>What the user is told when the day's screen-sharing time in the space is used up.</summary>
        public const string SCREENSHARE_LIMIT_TEXT = "You have used today's screen-sharing time in this space; sharing has stopped.";

        /// <summary>
        /// 90 seconds gives "1.5" and 120 gives "2", with a point in every culture.
        /// </summary>
        private static string Minutes(double seconds) => (seconds / 60d).ToString("0.#", CultureInfo.InvariantCulture);

        /// <summary>
        /// Units are binary: 1610612736 bytes gives "1.5 GB", 536870912 gives "512 MB", and a few
        /// thousand bytes round to "0 MB".
        /// </summary>
        private static string Bytes(long bytes) => bytes >= 1L << 30 ? (bytes / (double)(1L << 30)).ToString("0.#", CultureInfo.InvariantCulture) + " GB"
            : (bytes / (double)(1L << 20)).ToString("0.#", CultureInfo.InvariantCulture) + " MB";
    }
}
