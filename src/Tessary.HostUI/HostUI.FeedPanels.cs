using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Tessary.HostUI
{
    /// <summary>The feed panels shown in the space (shared screens), with what their own controls do: mute, volume,
    /// duplicate while there is one copy, delete; all for everyone in the room.</summary>
    public sealed partial class HostUI
    {
        public const float FEED_VOLUME_STEP = 0.25f;

        /// <summary>A feed panel of the space: its object, caption, feed, mute and volume, and whether its controls are for this user.</summary>
        public readonly record struct FeedPanel(long id, string label, string feedID, bool mute, float volume, bool controls);

        /// <summary>The space's feed panels by object id (avatar tiles are not panels).</summary>
        public List<FeedPanel> FeedPanels()
        {
            var panels = new List<FeedPanel>();
            if (bridge.state.Get(SCENE_PATH + "rtcFeeds") is not JsonObject feeds)
                return panels;
            foreach (KeyValuePair<string, JsonNode?> entry in feeds)
            {
                if (entry.Value is not JsonObject f || !long.TryParse(entry.Key, NumberStyles.Integer, CultureInfo.InvariantCulture, out long id))
                    continue;
                if (f["mcuSubClientID"] is JsonValue sub && sub.TryGetValue(out string? subClient) && !string.IsNullOrEmpty(subClient))
                    continue;
                string label = f["label"] is JsonValue l && l.TryGetValue(out string? text) ? text : string.Empty;
                string feedID = f["feedID"] is JsonValue fid && fid.TryGetValue(out string? feed) ? feed : string.Empty;
                bool mute = f["mute"] is JsonValue m && m.TryGetValue(out bool muted) && muted;
                float volume = f["volume"] is JsonValue v && v.TryGetValue(out double level) ? (float)level : 1f;
                bool hidden = f["hideUI"] is JsonValue h && h.TryGetValue(out bool hide) && hide;
                panels.Add(new FeedPanel(id, label.Length > 0 ? label : "Shared screen", feedID, mute, volume, !hidden && bridge.state.GetFlag("roomSession/deleteContentEnabled")));
            }
            panels.Sort((a, b) => a.id.CompareTo(b.id));
            return panels;
        }

        /// <summary>How many panels show a feed.</summary>
        public static int CopiesOf(IReadOnlyList<FeedPanel> panels, string feedID)
        {
            int n = 0;
            foreach (FeedPanel p in panels)
                if (p.feedID == feedID)
                    n++;
            return n;
        }

        public void SetFeedPanelMute(FeedPanel panel, bool mute) => bridge.Send("set_rtc_feed_mute", new JsonObject { ["objectId"] = panel.id, ["mute"] = mute });

        public void StepFeedPanelVolume(FeedPanel panel, int steps) =>
            bridge.Send("set_rtc_feed_volume", new JsonObject { ["objectId"] = panel.id, ["volume"] = Math.Clamp(panel.volume + steps * FEED_VOLUME_STEP, 0f, 1f) });

        public void DuplicateFeedPanel(FeedPanel panel) => bridge.Send("duplicate_object", new JsonObject { ["objectId"] = panel.id });

        public void DeleteFeedPanel(FeedPanel panel) => bridge.Send("delete_object", new JsonObject { ["objectId"] = panel.id });

        public static string FeedPanelText(FeedPanel panel) => panel.label + ": " + (panel.mute ? "muted" : VolumeText(panel.volume));
    }
}
