using System.Collections.Generic;
using System.Text.Json.Nodes;

namespace Tessary.HostUI
{
    /// <summary>Video in the window: one's camera and screen share switches, and the feeds the others send, through
    /// the bridge's video commands and the client's media state.</summary>
    public sealed partial class HostUI
    {
        /// <summary>One feed another sends: whose, what kind ("Webcam", "Screen"), and how its connection stands.</summary>
        public readonly record struct RemoteFeed(string clientID, string mediaID, string userID, string name, string feedType, bool started, long status);

        /// <summary>The feed connection statuses by number, as the client's media state has them.</summary>
        internal static readonly string[] FEED_STATUS_TEXTS = { "disconnected", "connecting", "connected", "disconnecting", "failed" };

        public bool webcamEnabled => bridge.state.GetFlag("roomSession/webcamEnabled");

        public bool screenshareEnabled => bridge.state.GetFlag("roomSession/screenshareEnabled");

        /// <summary>A guest shares no camera, and a space may keep cameras to its hosts.</summary>
        public bool canUseWebcam => !bridge.state.GetFlag("isAuthless") && bridge.state.GetFlag("roomSession/voiceAndVideoAllowed");

        /// <summary>A screen is shared by those who may add content.</summary>
        public bool canShareScreen => bridge.state.GetFlag("roomSession/addContentEnabled");

        public void SetWebcamEnabled(bool enabled) => bridge.Send("set_webcam_enabled", new JsonObject { ["enabled"] = enabled });

        public void SetScreenshareEnabled(bool enabled) => bridge.Send("set_screenshare_enabled", new JsonObject { ["enabled"] = enabled });

        /// <summary>The feeds of the other media clients, in the order the client lists them.</summary>
        public List<RemoteFeed> RemoteFeeds()
        {
            var feeds = new List<RemoteFeed>();
            if (bridge.state.Get("rtc/remoteClients") is not JsonObject clients)
                return feeds;
            foreach (KeyValuePair<string, JsonNode?> client in clients)
            {
                if (client.Value is not JsonObject c || c["feeds"] is not JsonObject list)
                    continue;
                string user = c["userID"] is JsonValue u && u.TryGetValue(out string? id) ? id : string.Empty;
                foreach (KeyValuePair<string, JsonNode?> feed in list)
                {
                    if (feed.Value is not JsonObject f)
                        continue;
                    string type = f["feedType"] is JsonValue t && t.TryGetValue(out string? kind) ? kind : string.Empty;
                    bool started = f["started"] is JsonValue s && s.TryGetValue(out bool on) && on;
                    long status = f["connectionStatus"] is JsonValue n && n.TryGetValue(out long number) ? number : 0;
                    feeds.Add(new RemoteFeed(client.Key, feed.Key, user, NameOfUser(user), type, started, status));
                }
            }
            return feeds;
        }

        /// <summary>A user's display name from the space's record, or a stand-in while it has none.</summary>
        private string NameOfUser(string userID)
        {
            if (bridge.state.Get("roomSession/room/participants/" + userID + "/displayName") is JsonValue v && v.TryGetValue(out string? name) && name.Length > 0)
                return name;
            return userID.Length > 0 ? PeopleTab.NEW_PARTICIPANT_TEXT : "Unknown";
        }

        /// <summary>What a feed is and how it stands ("shared screen, connected"), beside its sender's name.</summary>
        public static string FeedStateText(RemoteFeed feed)
        {
            string kind = feed.feedType == "Screen" ? "shared screen" : feed.feedType == "Webcam" ? "camera" : feed.feedType.ToLowerInvariant();
            string status = feed.status >= 0 && feed.status < FEED_STATUS_TEXTS.Length ? FEED_STATUS_TEXTS[feed.status] : "?";
            return kind + ", " + (feed.started ? status : "not shown");
        }

        public static string FeedText(RemoteFeed feed) => feed.name + ": " + FeedStateText(feed);
    }
}
