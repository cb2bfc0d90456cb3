using System;
using System.Collections.Generic;
using System.Text.Json.Nodes;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>Who is in the space (hosts marked; a host selects a participant to make them a host or take it
    /// back) and the client's messages.</summary>
    internal sealed class PeopleTab : SessionTab
    {
        private readonly HostUI _host;
        private readonly Label _peopleTitle = new Label("Here now", UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText };
        private readonly ListView _people;
        private readonly Label _messagesTitle = new Label("Messages", UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText };
        private readonly ListView _messages;
        private readonly List<(string name, bool host)> _participants = new List<(string, bool)>();
        // Beside each participant: the user id, and whether that user owns the space (an owner stays a host).
        private readonly List<(string userID, bool owner)> _participantUsers = new List<(string, bool)>();

        public PeopleTab(HostUI host)
        {
            _host = host;
            _people = new ListView(PaintPerson) { rowHeight = 30f, emptyText = "Nobody yet" };
            _messages = new ListView(PaintMessage) { rowHeight = 30f, emptyText = "No messages" };
            _messages.activated = i => _host.bridge.DismissAlert(i);
            _people.activated = ToggleHost;
            Add(_peopleTitle);
            Add(_people);
            Add(_messagesTitle);
            Add(_messages);
        }

        public override string title => "People";

        public override Widget? firstFocus => _people;

        public IReadOnlyList<(string name, bool host)> participants => _participants;

        internal ListView peopleList => _people;

        /// <summary>A host selects a participant to make them a host or take it back; the owner and oneself stay.</summary>
        private void ToggleHost(int index)
        {
            if (!_host.canShareSpace || index < 0 || index >= _participantUsers.Count)
                return;
            (string userID, bool owner) = _participantUsers[index];
            if (owner || userID == _host.bridge.state.GetText("userProfile/userID"))
                return;
            _host.SetUserIsHost(userID, !_participants[index].host);
        }

        private void PaintPerson(OverlayCanvas canvas, Rect row, int index, bool selected, bool hovered)
        {
            (string name, bool isHost) = _participants[index];
            Label.DrawFitted(canvas, isHost ? name + "  (host)" : name, row.x + 8f, row.y + 6f, row.width - 16f, UiTheme.SMALL_TEXT_SIZE, isHost ? UiTheme.focus : UiTheme.text);
        }

        private void PaintMessage(OverlayCanvas canvas, Rect row, int index, bool selected, bool hovered) =>
            Label.DrawFitted(canvas, _host.bridge.alerts[index].text, row.x + 8f, row.y + 6f, row.width - 16f, UiTheme.SMALL_TEXT_SIZE, UiTheme.text);

        /// <summary>Reads who is there; done every frame, also while another tab is open, so the list is current.</summary>
        public void ReadParticipants(HostStateMirror state)
        {
            _participants.Clear();
            _participantUsers.Clear();
            if (state.Get("roomSession/room/participants") is not JsonObject people)
                return;
            string? owner = state.GetText("roomSession/room/ownerID");
            var admins = state.Get("roomSession/room/administrators") as JsonArray;
            foreach (KeyValuePair<string, JsonNode?> entry in people)
            {
                string display = entry.Value is JsonObject p && p["displayName"] is JsonValue v && v.TryGetValue(out string? n) ? n : entry.Key;
                bool isHost = entry.Key == owner;
                if (!isHost && admins != null)
                    foreach (JsonNode? a in admins)
                        if (a is JsonValue av && av.TryGetValue(out string? id) && id == entry.Key)
                            isHost = true;
                _participants.Add((display, isHost));
                _participantUsers.Add((entry.Key, entry.Key == owner));
            }
        }

        public override void Layout(Rect c)
        {
            _peopleTitle.text = _host.canShareSpace ? "Here now (select to make a host)" : "Here now";
            // Each list keeps at least a row; in a small window they share what there is.
            float half = Math.Max(30f, (c.height - 48f) / 2f);
            float y = c.y;
            _peopleTitle.rect = new Rect(c.x, y, c.width, 20f);
            _people.count = _participants.Count;
            _people.rect = new Rect(c.x, y + 22f, c.width, half);
            y += 22f + half + 4f;
            _messagesTitle.rect = new Rect(c.x, y, c.width, 20f);
            _messages.count = _host.bridge.alerts.Count;
            _messages.rect = new Rect(c.x, y + 22f, c.width, half);
        }
    }
}
