using System;
using System.Collections.Generic;
using System.Text.Json.Nodes;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>Who is in the space (hosts marked, who is talking or muted; a host selects a participant to make
    /// them a host or take it back), how loud one hears the selected participant, a menu for the selected
    /// participant (their profile page, block, report, and for hosts mute all, kick and ban), the space's banned users
    /// for its hosts, the reports made in it for its owner, and the client's messages. The profile page takes the whole
    /// tab while open.</summary>
    internal sealed class PeopleTab : SessionTab
    {
        private readonly HostUI _host;
        private readonly Label _peopleTitle = new Label("Here now", UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText };
        private readonly ListView _people;
        private readonly Button _quieter;
        private readonly Button _louder;
        private readonly Label _messagesTitle = new Label("Messages", UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText };
        private readonly ListView _messages;
        private readonly List<(string name, bool host)> _participants = new List<(string, bool)>();
        // Beside each participant: the user id, and whether that user owns the space (an owner stays a host).
        private readonly List<(string userID, bool owner)> _participantUsers = new List<(string, bool)>();

        private readonly TextField _reason = new TextField("Reason (report, ban)", 200);
        private readonly Button _profile;
        private readonly ProfilePanel _profilePage;
        private readonly Button _block;
        private readonly Button _report;
        private readonly Button _reportCategory;
        private int _category;
        private readonly Button _muteAll;
        private readonly Button _kick;
        private readonly Button _ban;
        private readonly Button _banLength;
        private int _banLengthIndex;
        private readonly Label _bannedTitle = new Label("Banned (select to unban)", UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText };
        private readonly Button _refreshBanned;
        private readonly ListView _banned;
        private readonly Button _reportsButton;
        private readonly ListView _reports;
        private bool _showBanned;
        private bool _showReports;
        private IReadOnlyList<SpaceReport> _reportRows = Array.Empty<SpaceReport>();
        private IReadOnlyList<(string userID, string name, string until)> _bannedUsers = Array.Empty<(string, string, string)>();

        public PeopleTab(HostUI host)
        {
            _host = host;
            _profile = new Button("Profile", () => OnChosenOrSelf(user => _host.OpenProfile(user)));
            _profilePage = new ProfilePanel(host);
            _block = new Button("Block", () => OnChosen(user => _host.SetUserBlocked(user, !_host.IsBlocked(user))));
            _report = new Button("Report", () => OnChosen(user => _host.ReportUser(user, _reason.text, HostUI.REPORT_CATEGORIES[_category].category)));
            // What the report is for: each click takes the next of the service's categories.
            _reportCategory = new Button(CategoryText(0), () =>
            {
                _category = (_category + 1) % HostUI.REPORT_CATEGORIES.Length;
                _reportCategory!.text = CategoryText(_category);
            });
            _muteAll = new Button("Mute all", () => _host.MuteAllParticipants());
            _kick = new Button("Kick", () => OnChosen(user => _host.KickUser(user)));
            _ban = new Button("Ban", () => OnChosen(user => _host.BanUser(user, BAN_LENGTHS[_banLengthIndex].minutes, _reason.text)));
            // How long the ban lasts: each click takes the next length.
            _banLength = new Button(BAN_LENGTHS[0].label, () =>
            {
                _banLengthIndex = (_banLengthIndex + 1) % BAN_LENGTHS.Length;
                _banLength!.text = BAN_LENGTHS[_banLengthIndex].label;
            });
            // The banned list takes the messages' place while shown; showing it fetches it afresh.
            _refreshBanned = new Button("Banned", () =>
            {
                _showBanned = !_showBanned;
                _showReports = false;
                if (_showBanned)
                    _host.RefreshBannedUsers();
            });
            // The owner reads the reports made in the space in the same place; showing them reads them afresh.
            _reportsButton = new Button("Reports", () =>
            {
                _showReports = !_showReports;
                _showBanned = false;
                if (_showReports)
                    _host.RefreshReports();
            });
            _reports = new ListView(PaintReport) { rowHeight = 30f, emptyText = "No reports" };
            _banned = new ListView(PaintBanned) { rowHeight = 30f, emptyText = "Nobody is banned" };
            _banned.activated = i =>
            {
                if (i >= 0 && i < _bannedUsers.Count)
                    _host.UnbanUser(_bannedUsers[i].userID);
            };
            _people = new ListView(PaintPerson) { rowHeight = 30f, emptyText = "Nobody yet" };
            _messages = new ListView(PaintMessage) { rowHeight = 30f, emptyText = "No messages" };
            _messages.activated = i => _host.bridge.DismissAlert(i);
            _people.activated = ToggleHost;
            _quieter = new Button("Quieter", () => ChangeVolume(-HostUI.VOICE_VOLUME_STEP));
            _louder = new Button("Louder", () => ChangeVolume(HostUI.VOICE_VOLUME_STEP));
            Add(_peopleTitle);
            Add(_people);
            Add(_quieter);
            Add(_louder);
            Add(_reason);
            Add(_profile);
            Add(_block);
            Add(_reportCategory);
            Add(_report);
            Add(_muteAll);
            Add(_kick);
            Add(_banLength);
            Add(_ban);
            Add(_bannedTitle);
            Add(_refreshBanned);
            Add(_banned);
            Add(_reportsButton);
            Add(_reports);
            Add(_messagesTitle);
            Add(_messages);
            foreach (Widget w in _profilePage.widgets)
                Add(w);
        }

        public override string title => "People";

        public override Widget? firstFocus => _people;

        public IReadOnlyList<(string name, bool host)> participants => _participants;

        internal ListView peopleList => _people;

        internal ListView bannedList => _banned;

        internal Button blockButton => _block;

        internal Button profileButton => _profile;

        internal ProfilePanel profilePage => _profilePage;

        internal Button reportButton => _report;

        internal Button muteAllButton => _muteAll;

        internal Button kickButton => _kick;

        internal Button banButton => _ban;

        internal Button banLengthButton => _banLength;

        /// <summary>The lengths a host may ban for; below one minute the client bans without end.</summary>
        public static readonly (int minutes, string label)[] BAN_LENGTHS = { (0, "For good"), (60, "1 hour"), (1440, "1 day"), (10080, "1 week") };

        internal TextField reasonField => _reason;

        internal Button reportCategoryButton => _reportCategory;

        private static string CategoryText(int index) => "For: " + HostUI.REPORT_CATEGORIES[index].label;

        internal Button bannedButton => _refreshBanned;

        internal Button reportsButton => _reportsButton;

        internal ListView reportsList => _reports;

        /// <summary>The menu acts on the selected participant, never on oneself (the client refuses that too).</summary>
        private void OnChosen(Action<string> act)
        {
            int index = _people.selectedIndex;
            if (index < 0 || index >= _participantUsers.Count)
                return;
            string userID = _participantUsers[index].userID;
            if (userID != _host.bridge.state.GetText("userProfile/userID"))
                act(userID);
        }

        /// <summary>One's own profile may be looked at too.</summary>
        private void OnChosenOrSelf(Action<string> act)
        {
            int index = _people.selectedIndex;
            if (index >= 0 && index < _participantUsers.Count)
                act(_participantUsers[index].userID);
        }

        // The name on the left, when the ban ends on the right.
        private void PaintBanned(OverlayCanvas canvas, Rect row, int index, bool selected, bool hovered)
        {
            (_, string name, string until) = _bannedUsers[index];
            float untilWidth = Math.Min(canvas.MeasureText(until, UiTheme.SMALL_TEXT_SIZE).x + 2f, row.width * 0.6f);
            Label.DrawFitted(canvas, name, row.x + 8f, row.y + 6f, row.width - 24f - untilWidth, UiTheme.SMALL_TEXT_SIZE, UiTheme.text);
            Label.DrawFitted(canvas, until, row.x + row.width - untilWidth - 8f, row.y + 6f, untilWidth, UiTheme.SMALL_TEXT_SIZE, UiTheme.dimText);
        }

        // Whom and what for on the left, who reported and when on the right.
        private void PaintReport(OverlayCanvas canvas, Rect row, int index, bool selected, bool hovered)
        {
            SpaceReport r = _reportRows[index];
            string what = ReportText(r);
            string by = "by " + (r.reporterName.Length > 0 ? r.reporterName : "someone") + ", "
                        + DateTimeOffset.FromUnixTimeMilliseconds(Math.Max(0L, r.createdAtUnixMillis)).ToString("MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);
            float byWidth = Math.Min(canvas.MeasureText(by, UiTheme.SMALL_TEXT_SIZE).x + 2f, row.width * 0.4f);
            Label.DrawFitted(canvas, what, row.x + 8f, row.y + 6f, row.width - 24f - byWidth, UiTheme.SMALL_TEXT_SIZE, UiTheme.text);
            Label.DrawFitted(canvas, by, row.x + row.width - byWidth - 8f, row.y + 6f, byWidth, UiTheme.SMALL_TEXT_SIZE, UiTheme.dimText);
        }

        /// <summary>A report as its row reads: whom, for what, and the reporter's words.</summary>
        public static string ReportText(SpaceReport r)
        {
            string category = r.category;
            foreach ((string id, string label) in HostUI.REPORT_CATEGORIES)
                if (id == r.category)
                    category = label;
            return (r.userName.Length > 0 ? r.userName : r.userID) + " · " + category + (r.reason.Length > 0 ? ": " + r.reason : string.Empty);
        }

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

        /// <summary>The participant one's volume buttons act on: the selected one, never oneself.</summary>
        private string? VolumeTarget()
        {
            int index = _people.selectedIndex;
            if (index < 0 || index >= _participantUsers.Count)
                return null;
            string userID = _participantUsers[index].userID;
            return userID == _host.bridge.state.GetText("userProfile/userID") ? null : userID;
        }

        private void ChangeVolume(float step)
        {
            if (VolumeTarget() is string userID)
                _host.SetVolume(userID, _host.VolumeOf(userID) + step);
        }

        /// <summary>What a participant's voice does now and, for another, the volume one hears them at.</summary>
        public string VoiceText(int index)
        {
            string userID = _participantUsers[index].userID;
            string voice = _host.IsTalking(userID) ? "talking" : _host.IsMuted(userID) ? "muted" : string.Empty;
            if (userID != _host.bridge.state.GetText("userProfile/userID"))
                voice += (voice.Length > 0 ? ", " : string.Empty) + HostUI.VolumeText(_host.VolumeOf(userID));
            return voice;
        }

        /// <summary>A participant's row: the name (and host), then its voice.</summary>
        public string RowText(int index)
        {
            (string name, bool isHost) = _participants[index];
            return (isHost ? name + "  (host)" : name) + "   " + VoiceText(index);
        }

        // The name on the left, the voice on the right, each a text of its own.
        private void PaintPerson(OverlayCanvas canvas, Rect row, int index, bool selected, bool hovered)
        {
            (string name, bool isHost) = _participants[index];
            string voice = VoiceText(index);
            bool talking = _host.IsTalking(_participantUsers[index].userID);
            const float voiceWidth = 130f;
            Label.DrawFitted(canvas, isHost ? name + "  (host)" : name, row.x + 8f, row.y + 6f, row.width - 24f - voiceWidth, UiTheme.SMALL_TEXT_SIZE,
                isHost ? UiTheme.focus : UiTheme.text);
            if (voice.Length > 0)
                Label.DrawFitted(canvas, voice, row.x + row.width - voiceWidth - 8f, row.y + 6f, voiceWidth, UiTheme.SMALL_TEXT_SIZE, talking ? UiTheme.focus : UiTheme.dimText);
        }

        private void PaintMessage(OverlayCanvas canvas, Rect row, int index, bool selected, bool hovered) =>
            Label.DrawFitted(canvas, _host.bridge.alerts[index].text, row.x + 8f, row.y + 6f, row.width - 16f, UiTheme.SMALL_TEXT_SIZE, UiTheme.text);

        public const string NEW_PARTICIPANT_TEXT = "Someone new";

        /// <summary>Reads who is there, every frame, also while another tab is open: the relay room's participants
        /// (once in), named and marked as hosts from the space's record; nobody while the connection is being made
        /// again.</summary>
        public void ReadParticipants(HostStateMirror state, bool joined)
        {
            _participants.Clear();
            _participantUsers.Clear();
            if (_host.reconnectingTo != null)
                return;
            HashSet<string>? present = null;
            if (joined && state.Get("roomSession/actors") is JsonObject actors)
            {
                present = new HashSet<string>(StringComparer.Ordinal);
                foreach (KeyValuePair<string, JsonNode?> actor in actors)
                    if (actor.Value is JsonObject a && a["userID"] is JsonValue u && u.TryGetValue(out string? user) && !string.IsNullOrEmpty(user))
                        present.Add(user);
            }
            var people = state.Get("roomSession/room/participants") as JsonObject;
            string? owner = state.GetText("roomSession/room/ownerID");
            var admins = state.Get("roomSession/room/administrators") as JsonArray;
            var listed = new HashSet<string>(StringComparer.Ordinal);
            if (people != null)
                foreach (KeyValuePair<string, JsonNode?> entry in people)
                {
                    if (present != null && !present.Contains(entry.Key))
                        continue; // gone from the room; the record has not caught up yet
                    string display = entry.Value is JsonObject p && p["displayName"] is JsonValue v && v.TryGetValue(out string? n) ? n : entry.Key;
                    listed.Add(entry.Key);
                    AddParticipant(entry.Key, display, owner, admins);
                }
            if (present != null)
                foreach (string user in present)
                    if (!listed.Contains(user))
                        AddParticipant(user, user == _host.bridge.state.GetText("userProfile/userID") ? _host.userName : NEW_PARTICIPANT_TEXT, owner, admins);
        }

        private void AddParticipant(string userID, string display, string? owner, JsonArray? admins)
        {
            bool isHost = userID == owner;
            if (!isHost && admins != null)
                foreach (JsonNode? a in admins)
                    if (a is JsonValue av && av.TryGetValue(out string? id) && id == userID)
                        isHost = true;
            _participants.Add((display, isHost));
            _participantUsers.Add((userID, userID == owner));
        }

        public override void Layout(Rect c)
        {
            bool profile = _host.profileOpen;
            _profilePage.Layout(c, profile);
            if (profile)
            {
                foreach (Widget own in widgets)
                {
                    bool ofPage = false;
                    foreach (Widget p in _profilePage.widgets)
                        ofPage |= ReferenceEquals(p, own);
                    if (!ofPage)
                        own.visible = false;
                }
                return;
            }
            _peopleTitle.text = _host.canShareSpace ? "Here now (select to make a host)" : "Here now";
            bool host = _host.canShareSpace;
            _bannedUsers = host ? _host.bannedUsers : Array.Empty<(string, string, string)>();
            int chosen = _people.selectedIndex;
            bool someone = chosen >= 0 && chosen < _participantUsers.Count && _participantUsers[chosen].userID != _host.bridge.state.GetText("userProfile/userID");
            _block.text = someone && _host.IsBlocked(_participantUsers[chosen].userID) ? "Unblock" : "Block";
            _block.enabled = _report.enabled = _reportCategory.enabled = someone;
            _profile.enabled = chosen >= 0 && chosen < _participantUsers.Count;
            _kick.enabled = _ban.enabled = _banLength.enabled = someone && !_participantUsers[chosen].owner;
            _muteAll.visible = _kick.visible = _ban.visible = _banLength.visible = _refreshBanned.visible = host;
            bool owner = _host.canReadReports;
            _reportsButton.visible = owner;
            bool banned = host && _showBanned;
            bool reports = owner && _showReports;
            _reportRows = reports ? _host.spaceReports : Array.Empty<SpaceReport>();
            _reports.emptyText = _host.reportsProblem.Length > 0 ? _host.reportsProblem : "No reports";
            _bannedTitle.visible = _banned.visible = banned;
            _reports.visible = reports;
            _messagesTitle.visible = !banned;
            _messages.visible = !banned && !reports;
            _messagesTitle.text = reports ? "Reports made here" : "Messages";
            // The button of the list shown takes one back to the messages.
            _refreshBanned.text = banned ? "Messages" : "Banned";
            _reportsButton.text = reports ? "Messages" : "Reports";
            // Each list keeps at least a row; in a small window they share what there is. Two rows of the menu
            // lie between them.
            const float menuRow = 34f;
            float part = Math.Max(30f, (c.height - 48f - 2f * menuRow) / 2f);
            float y = c.y;
            _peopleTitle.rect = new Rect(c.x, y, c.width, 20f);
            _people.count = _participants.Count;
            // The volume of the selected participant, in steps, below the list while someone else is selected; the
            // list keeps at least a row.
            string? target = VolumeTarget();
            _quieter.visible = _louder.visible = _people.visible && target != null;
            float buttons = target != null ? UiTheme.CONTROL_HEIGHT + 4f : 0f;
            float listHeight = Math.Max(30f, part - buttons);
            _people.rect = new Rect(c.x, y + 22f, c.width, listHeight);
            float buttonsY = y + 22f + listHeight + 4f;
            _quieter.rect = new Rect(c.x, buttonsY, c.width / 2f - 3f, UiTheme.CONTROL_HEIGHT);
            _louder.rect = new Rect(c.x + c.width / 2f + 3f, buttonsY, c.width / 2f - 3f, UiTheme.CONTROL_HEIGHT);
            y += 22f + listHeight + buttons + 4f;
            // The report: why in words, what for, and send it.
            float categoryWidth = Math.Min(190f, c.width * 0.3f);
            float reportWidth = Math.Min(110f, c.width * 0.2f);
            _reason.rect = new Rect(c.x, y, c.width - categoryWidth - reportWidth - 8f, 28f);
            _reportCategory.rect = new Rect(_reason.rect.x + _reason.rect.width + 4f, y, categoryWidth, 28f);
            _report.rect = new Rect(c.x + c.width - reportWidth, y, reportWidth, 28f);
            y += menuRow;
            // The rest of the selected participant's menu shares the row below.
            Button[] menu = host ? new[] { _profile, _block, _muteAll, _kick, _banLength, _ban } : new[] { _profile, _block };
            // Widths follow the labels (a short one keeps room for five letters), so that none is cut or shrunk.
            float weights = 0f;
            foreach (Button b in menu)
                weights += Math.Max(5, b.text.Length);
            float x = c.x;
            float each = (c.width - 4f * (menu.Length - 1)) / weights;
            foreach (Button b in menu)
            {
                float w = each * Math.Max(5, b.text.Length);
                b.rect = new Rect(x, y, w, 28f);
                x += w + 4f;
            }
            y += menuRow;
            _refreshBanned.rect = new Rect(c.x + c.width - 110f, y - 2f, 110f, 22f);
            _reportsButton.rect = new Rect(c.x + c.width - (host ? 224f : 110f), y - 2f, 110f, 22f);
            float buttonsWidth = owner ? (host ? 228f : 114f) : host ? 114f : 0f;
            _bannedTitle.rect = _messagesTitle.rect = new Rect(c.x, y, c.width - buttonsWidth, 20f);
            _banned.count = _bannedUsers.Count;
            _reports.count = _reportRows.Count;
            _messages.count = _host.bridge.alerts.Count;
            _banned.rect = _messages.rect = _reports.rect = new Rect(c.x, y + 22f, c.width, part);
        }
    }
}
