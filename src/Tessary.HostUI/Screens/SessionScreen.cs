using System;
using System.Collections.Generic;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>
    /// The space the user is joining or is in: while joining, the progress and failure texts; once in, the
    /// space's name, who is there (hosts marked) and the client's messages. Leave is always there.
    /// </summary>
    internal sealed class SessionScreen : ScreenView
    {
        private readonly HostUI _host;
        private readonly Panel _panel = new Panel(string.Empty);
        private readonly Label _you = new Label(string.Empty, UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText };
        private readonly Label _progress = new Label(string.Empty, UiTheme.TEXT_SIZE) { wrap = true };
        private readonly Label _peopleTitle = new Label("Here now", UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText };
        private readonly ListView _people;
        private readonly Label _messagesTitle = new Label("Messages", UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText };
        private readonly ListView _messages;
        private readonly Button _leave;
        // A row of emoji for one's avatar, named in words: the panel's font has no emoji glyphs.
        private static readonly (string label, string codepoint)[] s_emojis =
        {
            ("Heart", "2764-fe0f"), ("Smile", "1f600"), ("Like", "1f44d"), ("Wow", "1f62e"), ("Party", "1f389"),
        };
        private readonly Button[] _emojiButtons;
        private readonly Label _emojiTitle = new Label("Emoji", UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText };
        private readonly TextField _newName = new TextField("New name", 64);
        private readonly Button _rename;
        private readonly Button _save;
        private readonly Button _delete;
        private readonly Button _clear;
        private readonly Button _share;
        private readonly Button _permissions;
        private readonly Label _permissionsTitle = new Label("Permissions (select to change)", UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText };
        private readonly ListView _permissionList;
        // While set, the permissions take the place of the people and the messages.
        private bool _showingPermissions;
        private bool _confirmingDelete;
        private bool _confirmingClear;
        private readonly List<(string name, bool host)> _participants = new List<(string, bool)>();
        // Beside each participant: the user id, and whether that user owns the space (an owner stays a host).
        private readonly List<(string userID, bool owner)> _participantUsers = new List<(string, bool)>();

        public SessionScreen(HostUI host)
        {
            _host = host;
            _people = new ListView(PaintPerson) { rowHeight = 30f, emptyText = "Nobody yet" };
            _messages = new ListView(PaintMessage) { rowHeight = 30f, emptyText = "No messages" };
            _messages.activated = i => _host.bridge.DismissAlert(i);
            _people.activated = ToggleHost;
            _leave = new Button("Leave", () => _host.Leave());
            _emojiButtons = new Button[s_emojis.Length];
            for (int i = 0; i < s_emojis.Length; i++)
            {
                string codepoint = s_emojis[i].codepoint;
                _emojiButtons[i] = new Button(s_emojis[i].label, () => _host.PlayEmoji(codepoint));
            }
            _newName.submitted = Rename;
            _rename = new Button("Rename", Rename);
            _save = new Button("Save", () => _host.SaveSpace());
            // Deleting asks once more: the second press deletes.
            _delete = new Button("Delete", () =>
            {
                if (_confirmingDelete)
                    _host.DeleteSpace();
                _confirmingDelete = !_confirmingDelete;
            });
            // Clearing removes everyone's objects, so it asks once more too.
            _clear = new Button("Clear", () =>
            {
                if (_confirmingClear)
                    _host.ClearSpace();
                _confirmingClear = !_confirmingClear;
            });
            _share = new Button("Share", () => _host.SetSpaceLinkSharing(!_host.spaceHasPublicLink));
            _permissions = new Button("Permissions", () => _showingPermissions = !_showingPermissions);
            _permissionList = new ListView(PaintPermission) { rowHeight = 30f };
            _permissionList.activated = TogglePermission;
            Add(_panel);
            Add(_you);
            Add(_progress);
            Add(_peopleTitle);
            Add(_people);
            Add(_messagesTitle);
            Add(_messages);
            Add(_permissionsTitle);
            Add(_permissionList);
            Add(_newName);
            Add(_rename);
            Add(_save);
            Add(_clear);
            Add(_share);
            Add(_permissions);
            Add(_delete);
            Add(_emojiTitle);
            foreach (Button emoji in _emojiButtons)
                Add(emoji);
            Add(_leave);
        }

        internal IReadOnlyList<Button> emojiButtons => _emojiButtons;

        /// <summary>The line about joining or the connection; empty while in the space with nothing to tell.</summary>
        internal string progressText => _progress.visible ? _progress.text : string.Empty;

        public IReadOnlyList<(string name, bool host)> participants => _participants;

        public override Widget? firstFocus => _leave;

        internal TextField newNameField => _newName;

        internal Button renameButton => _rename;

        internal Button saveButton => _save;

        internal Button deleteButton => _delete;

        internal Button clearButton => _clear;

        internal Button shareButton => _share;

        internal ListView peopleList => _people;

        internal Button permissionsButton => _permissions;

        internal ListView permissionList => _permissionList;

        private void TogglePermission(int index)
        {
            if (index < 0 || index >= PermissionTexts.all.Count)
                return;
            int permission = PermissionTexts.all[index].permission;
            _host.SetPermissionRestricted(permission, !_host.IsPermissionRestricted(permission));
        }

        private void PaintPermission(OverlayCanvas canvas, Rect row, int index, bool selected, bool hovered)
        {
            PermissionTexts.Entry entry = PermissionTexts.all[index];
            bool restricted = _host.IsPermissionRestricted(entry.permission);
            Label.DrawFitted(canvas, PermissionTexts.Row(entry, restricted), row.x + 8f, row.y + 6f, row.width - 16f, UiTheme.SMALL_TEXT_SIZE,
                restricted ? UiTheme.focus : UiTheme.text);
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

        private void Rename()
        {
            _host.RenameSpace(_newName.text);
            if (!_host.statusIsError)
                _newName.text = string.Empty;
        }

        private void PaintPerson(OverlayCanvas canvas, Rect row, int index, bool selected, bool hovered)
        {
            (string name, bool isHost) = _participants[index];
            Label.DrawFitted(canvas, isHost ? name + "  (host)" : name, row.x + 8f, row.y + 6f, row.width - 16f, UiTheme.SMALL_TEXT_SIZE, isHost ? UiTheme.focus : UiTheme.text);
        }

        private void PaintMessage(OverlayCanvas canvas, Rect row, int index, bool selected, bool hovered)
        {
            HostAlert alert = _host.bridge.alerts[index];
            string text = string.IsNullOrEmpty(alert.title) ? alert.message ?? string.Empty : alert.title + ": " + alert.message;
            Label.DrawFitted(canvas, text, row.x + 8f, row.y + 6f, row.width - 16f, UiTheme.SMALL_TEXT_SIZE, UiTheme.text);
        }

        public override void Update(float width, float height)
        {
            HostStateMirror state = _host.bridge.state;
            long status = state.GetNumber("roomSession/sessionStatus");
            bool joined = status == SessionTexts.JOINED;
            string name = state.GetText("roomSession/room/name") ?? string.Empty;
            _panel.title = name.Length > 0 ? name : "Space";
            _you.text = "You: " + _host.userName;
            _progress.text = joined ? string.Empty
                : _host.reconnectingTo != null ? SessionTexts.Reconnecting(_host.connectionProblem)
                : SessionTexts.Progress(status, state.GetText("roomSession/statusMsg"));
            _progress.color = SessionTexts.IsFailure(status) || _host.reconnectingTo != null ? UiTheme.errorText : UiTheme.text;
            _leave.text = joined || _host.reconnectingTo != null ? "Leave" : SessionTexts.IsFailure(status) ? "Back" : "Cancel";
            ReadParticipants(state, joined);

            float w = Math.Min(380f, width - 40f);
            _panel.rect = new Rect(width - w - 20f, 20f, w, Math.Max(260f, height - 40f));
            Rect c = _panel.content;
            float y = c.y;
            _you.rect = new Rect(c.x, y, c.width, 20f);
            y += 26f;
            _progress.visible = !joined;
            // Room for a failure's reason on up to three lines.
            float progressHeight = SessionTexts.IsFailure(status) || _host.reconnectingTo != null ? 3f * Label.LineHeight(UiTheme.TEXT_SIZE) : 26f;
            _progress.rect = new Rect(c.x, y, c.width, progressHeight);
            if (!joined)
                y += progressHeight + 8f;
            // The space's own tools, for those who may use them, above Leave.
            _newName.visible = _rename.visible = joined && _host.canRenameSpace;
            _save.visible = joined && _host.canSaveSpace;
            _delete.visible = joined && _host.canDeleteSpace;
            if (!_delete.visible)
                _confirmingDelete = false;
            _delete.text = _confirmingDelete ? "Really delete?" : "Delete";
            _clear.visible = joined && _host.canClearSpace;
            if (!_clear.visible)
                _confirmingClear = false;
            _clear.text = _confirmingClear ? "Really clear?" : "Clear";
            _share.visible = joined && _host.canShareSpace;
            _share.text = _host.spaceHasPublicLink ? "Link sharing: on" : "Link sharing: off";
            _permissions.visible = _share.visible;
            if (!_permissions.visible)
                _showingPermissions = false;
            _permissions.text = _showingPermissions ? "People" : "Permissions";
            int toolRows = (_rename.visible ? 1 : 0) + (_share.visible ? 1 : 0) + (_clear.visible ? 1 : 0) + (_save.visible || _delete.visible ? 1 : 0);
            float toolsHeight = toolRows * (UiTheme.CONTROL_HEIGHT + 8f);
            // The emoji row and its title sit above the space's tools, where the lists keep their least height.
            const float emojiHeight = 22f + UiTheme.CONTROL_HEIGHT + 8f;
            bool showEmoji = joined && c.y + c.height - UiTheme.CONTROL_HEIGHT - 12f - toolsHeight - y - emojiHeight >= 2f * 60f + 48f;
            _emojiTitle.visible = showEmoji;
            foreach (Button emoji in _emojiButtons)
                emoji.visible = showEmoji;
            if (showEmoji)
                toolsHeight += emojiHeight;
            float listsHeight = c.y + c.height - UiTheme.CONTROL_HEIGHT - 12f - toolsHeight - y;
            float half = Math.Max(60f, (listsHeight - 48f) / 2f);
            _peopleTitle.text = joined && _host.canShareSpace ? "Here now (select to make a host)" : "Here now";
            _peopleTitle.visible = _people.visible = _messagesTitle.visible = _messages.visible = !_showingPermissions;
            _permissionsTitle.visible = _permissionList.visible = _showingPermissions;
            _permissionsTitle.rect = new Rect(c.x, y, c.width, 20f);
            _permissionList.count = PermissionTexts.all.Count;
            _permissionList.rect = new Rect(c.x, y + 22f, c.width, Math.Max(60f, listsHeight - 26f));
            _peopleTitle.rect = new Rect(c.x, y, c.width, 20f);
            _people.count = _participants.Count;
            _people.rect = new Rect(c.x, y + 22f, c.width, half);
            y += 22f + half + 4f;
            _messagesTitle.rect = new Rect(c.x, y, c.width, 20f);
            _messages.count = _host.bridge.alerts.Count;
            _messages.rect = new Rect(c.x, y + 22f, c.width, half);
            float toolY = c.y + c.height - UiTheme.CONTROL_HEIGHT - 8f - toolsHeight;
            const float gap = 8f;
            if (showEmoji)
            {
                _emojiTitle.rect = new Rect(c.x, toolY, c.width, 20f);
                toolY += 22f;
                float emojiWidth = (c.width - gap * (_emojiButtons.Length - 1)) / _emojiButtons.Length;
                for (int i = 0; i < _emojiButtons.Length; i++)
                    _emojiButtons[i].rect = new Rect(c.x + i * (emojiWidth + gap), toolY, emojiWidth, UiTheme.CONTROL_HEIGHT);
                toolY += UiTheme.CONTROL_HEIGHT + 8f;
            }
            if (_rename.visible)
            {
                float buttonWidth = Math.Min(110f, c.width / 3f);
                _newName.rect = new Rect(c.x, toolY, c.width - buttonWidth - gap, UiTheme.CONTROL_HEIGHT);
                _rename.rect = new Rect(c.x + c.width - buttonWidth, toolY, buttonWidth, UiTheme.CONTROL_HEIGHT);
                toolY += UiTheme.CONTROL_HEIGHT + 8f;
            }
            if (_share.visible)
            {
                // Link sharing and the permissions share a row.
                float shareWidth = (c.width - gap) * 0.6f;
                _share.rect = new Rect(c.x, toolY, shareWidth, UiTheme.CONTROL_HEIGHT);
                _permissions.rect = new Rect(c.x + shareWidth + gap, toolY, c.width - shareWidth - gap, UiTheme.CONTROL_HEIGHT);
                toolY += UiTheme.CONTROL_HEIGHT + 8f;
            }
            if (_clear.visible)
            {
                _clear.rect = new Rect(c.x, toolY, c.width, UiTheme.CONTROL_HEIGHT);
                toolY += UiTheme.CONTROL_HEIGHT + 8f;
            }
            float toolWidth = _save.visible && _delete.visible ? (c.width - gap) / 2f : c.width;
            _save.rect = new Rect(c.x, toolY, toolWidth, UiTheme.CONTROL_HEIGHT);
            _delete.rect = new Rect(_save.visible ? c.x + toolWidth + gap : c.x, toolY, toolWidth, UiTheme.CONTROL_HEIGHT);
            _leave.rect = new Rect(c.x, c.y + c.height - UiTheme.CONTROL_HEIGHT, c.width, UiTheme.CONTROL_HEIGHT);
        }

        /// <summary>Named for someone the relay has let in before the space's record lists them.</summary>
        public const string NEW_PARTICIPANT_TEXT = "Someone new";

        /// <summary>Who is in the space. In it, the relay room's participants (the client's actors), which come and go
        /// at once, named from the space's cached record, which the web API refreshes later; before joining, that
        /// record alone. While the connection is lost nobody is known to be there. Hosts are the space's
        /// administrators and its owner.</summary>
        private void ReadParticipants(HostStateMirror state, bool joined)
        {
            _participants.Clear();
            _participantUsers.Clear();
            if (_host.reconnectingTo != null)
                return;
            HashSet<string>? present = null;
            if (joined && state.Get("roomSession/actors") is System.Text.Json.Nodes.JsonObject actors)
            {
                present = new HashSet<string>(StringComparer.Ordinal);
                foreach (KeyValuePair<string, System.Text.Json.Nodes.JsonNode?> actor in actors)
                    if (actor.Value is System.Text.Json.Nodes.JsonObject a && a["userID"] is System.Text.Json.Nodes.JsonValue u && u.TryGetValue(out string? user) && !string.IsNullOrEmpty(user))
                        present.Add(user);
            }
            var people = state.Get("roomSession/room/participants") as System.Text.Json.Nodes.JsonObject;
            string? owner = state.GetText("roomSession/room/ownerID");
            var admins = state.Get("roomSession/room/administrators") as System.Text.Json.Nodes.JsonArray;
            var listed = new HashSet<string>(StringComparer.Ordinal);
            if (people != null)
                foreach (KeyValuePair<string, System.Text.Json.Nodes.JsonNode?> entry in people)
                {
                    if (present != null && !present.Contains(entry.Key))
                        continue; // gone from the room; the record has not caught up yet
                    string display = entry.Value is System.Text.Json.Nodes.JsonObject p && p["displayName"] is System.Text.Json.Nodes.JsonValue v && v.TryGetValue(out string? n) ? n : entry.Key;
                    listed.Add(entry.Key);
                    Add(entry.Key, display, owner, admins);
                }
            if (present != null)
                foreach (string user in present)
                    if (!listed.Contains(user))
                        Add(user, user == _host.bridge.state.GetText("userProfile/userID") ? _host.userName : NEW_PARTICIPANT_TEXT, owner, admins);
        }

        private void Add(string userID, string display, string? owner, System.Text.Json.Nodes.JsonArray? admins)
        {
            bool isHost = userID == owner;
            if (!isHost && admins != null)
                foreach (System.Text.Json.Nodes.JsonNode? a in admins)
                    if (a is System.Text.Json.Nodes.JsonValue av && av.TryGetValue(out string? id) && id == userID)
                        isHost = true;
            _participants.Add((display, isHost));
            _participantUsers.Add((userID, userID == owner));
        }
    }
}
