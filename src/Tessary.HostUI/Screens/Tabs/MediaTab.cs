/*
 * Mirrors the session's video state into a list of option rows and turns changes to two of them
 * into bridge messages. The constructor lays down the fixed rows; Layout then reads the bridge's
 * state mirror, sets those rows and rebuilds the feed rows after them. The switches' callbacks
 * only send the wish, so what a switch shows after the next Layout is what the state says, not
 * what was clicked.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json.Nodes;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>Video in the space: one's camera and screen share switches, and the feeds others send, each with its
    /// type, sender and connection status as the client reports them.</summary>
    internal sealed class MediaTab : SessionTab
    {
        // The client's connection statuses, by their numbers.
        internal static readonly string[] STATUS_TEXTS = { "not connected", "connecting", "connected", "disconnecting", "failed" };

        private readonly HostUI _host;
        private readonly OptionList _list = new OptionList();
        private readonly OptionList.Row _camera, _screen, _channel, _feedsHeader;
        /// <summary>
        /// The rows Layout adds after the fixed ones, kept apart so that the header's count and
        /// feedLines leave the fixed rows out.
        /// </summary>
        private readonly List<OptionList.Row> _feedRows = new List<OptionList.Row>();

        public MediaTab(HostUI host)
        {
            _host = host;
            // The option's index is the value sent: Off is added first, so 1 means on. Layout
            // relies on the same order when it sets selected.
            _camera = _list.AddRow("Camera", i => _host.bridge.Send("set_webcam_enabled", new JsonObject { ["enabled"] = i == 1 }));
            _camera.Add("Off").Add("On");
            _screen = _list.AddRow("Share screen", i => _host.bridge.Send("set_screenshare_enabled", new JsonObject { ["enabled"] = i == 1 }));
            _screen.Add("Off").Add("On");
            _channel = _list.AddRow("Media server");
            // The fourth and last fixed row. Layout trims the list to 4, so another fixed row
            // needs that number raised.
            _feedsHeader = _list.AddRow("Feeds");
            _feedsHeader.header = true;
            Add(_list);
        }

        public override string title => "Video";

        public override Widget? firstFocus => _list;

        internal OptionList list => _list;

        /// <summary>The feeds as listed: "type from user: status".</summary>
        internal IReadOnlyList<string> feedLines => _feedRows.ConvertAll(r => r.label + ": " + r.value);

        public override void Layout(Rect area)
        {
            HostStateMirror state = _host.bridge.state;
            _camera.selected = state.GetFlag("roomSession/webcamEnabled") ? 1 : 0;
            _screen.selected = state.GetFlag("roomSession/screenshareEnabled") ? 1 : 0;
            _screen.enabled = state.GetFlag("roomSession/addContentEnabled");
            _channel.value = !state.GetFlag("rtc/channelClaimed") ? "not in use (nobody sends video)"
                : Status(state.GetNumber("rtc/channelConnectionStatus"));
            // The feed rows follow the fixed ones and are rebuilt each time.
            _list.TrimRows(4);
            _feedRows.Clear();
            var people = state.Get("roomSession/room/participants") as JsonObject;
            if (state.Get("rtc/remoteClients") is JsonObject clients)
            {
                foreach (KeyValuePair<string, JsonNode?> client in clients)
                {
                    if (client.Key == "mcu" || client.Value?["feeds"] is not JsonObject feeds)
                        continue;
                    // Without a userID the client's key stands in for it.
                    string user = client.Value["userID"]?.ToString() ?? client.Key;
                    foreach (KeyValuePair<string, JsonNode?> feed in feeds)
                    {
                        OptionList.Row row = _list.AddRow((feed.Value?["feedType"]?.ToString() ?? "video") + " from " + NameOf(people, user));
                        // A missing status, or one that can't be read as a double, counts as 0 and
                        // so reads "not connected".
                        long status = feed.Value?["connectionStatus"] is JsonValue v && v.TryGetValue(out double d) ? (long)d : 0;
                        row.value = Status(status);
                        _feedRows.Add(row);
                    }
                }
            }
            _feedsHeader.value = _feedRows.Count == 0 ? "none yet" : _feedRows.Count.ToString(CultureInfo.InvariantCulture);
            _list.rect = area;
        }

        /// <summary>
        /// A missing record, a missing entry or an empty name gives "someone", so the raw id isn't
        /// shown.
        /// </summary>
        private static string NameOf(JsonObject? people, string user)
            => people?[user] is JsonObject p && p["displayName"] is JsonValue v && v.TryGetValue(out string? n) && n.Length > 0 ? n : "someone";

        /// <summary>
        /// 4 gives "failed"; 5 or -1 lies outside the table and gives "unknown".
        /// </summary>
        private static string Status(long status) => status >= 0 && status < STATUS_TEXTS.Length ? STATUS_TEXTS[status] : "unknown";
    }
}
