using System;
using System.Collections.Generic;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>
    /// The space the user is joining or is in: while joining, the progress and failure texts; once in, the
    /// space's name and a row of tabs (the space's tools, who is there, one's avatar ...), one open at a time.
    /// Leave is always there.
    /// </summary>
    internal sealed class SessionScreen : ScreenView
    {
        private readonly HostUI _host;
        private readonly Panel _panel = new Panel(string.Empty);
        private readonly Label _you = new Label(string.Empty, UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText };
        private readonly Label _progress = new Label(string.Empty, UiTheme.TEXT_SIZE) { wrap = true };
        private readonly Button _leave;
        private readonly Button _microphone;
        // Opens the voice tab, which sits beside the microphone rather than in the full tab row.
        private readonly Button _voiceButton;
        private readonly List<SessionTab> _tabs = new List<SessionTab>();
        private readonly List<Button> _tabButtons = new List<Button>();
        private SessionTab _open;

        public SessionScreen(HostUI host)
        {
            _host = host;
            _leave = new Button("Leave", () => _host.Leave());
            _microphone = new Button("Mic", () => _host.ToggleMicrophone());
            space = new SpaceTab(host);
            people = new PeopleTab(host);
            avatar = new AvatarTab(host);
            video = new VideoTab(host);
            voice = new VoiceTab(host);
            _voiceButton = new Button(voice.title, () => Open(voice));
            settings = new SettingsTab(host);
            quests = new QuestsTab(host);
            chat = new ChatTab(host);
            Add(_panel);
            Add(_you);
            Add(_progress);
            shop = new ShopTab(host);
            foreach (SessionTab tab in new SessionTab[] { space, new ContentTab(host), people, chat, video, quests, shop, avatar, settings })
            {
                SessionTab opened = tab;
                _tabs.Add(tab);
                _tabButtons.Add(Add(new Button(tab.title, () => Open(opened))));
            }
            _tabs.Add(voice);
            _tabButtons.Add(_voiceButton);
            foreach (SessionTab tab in _tabs)
                foreach (Widget w in tab.widgets)
                    Add(w);
            Add(_microphone);
            Add(_voiceButton);
            Add(_leave);
            _open = people;
        }

        internal SpaceTab space { get; }

        internal PeopleTab people { get; }

        internal AvatarTab avatar { get; }

        internal VideoTab video { get; }

        internal VoiceTab voice { get; }

        internal Button voiceButton => _voiceButton;

        internal SettingsTab settings { get; }

        internal QuestsTab quests { get; }

        internal ChatTab chat { get; }

        internal ShopTab shop { get; }

        /// <summary>The tab shown now.</summary>
        internal SessionTab openTab => _open;

        private static float TabWeight(Button tab) => tab.text.Length + 2.5f;

        internal IReadOnlyList<Button> tabButtons => _tabButtons;

        internal Button microphoneButton => _microphone;

        public IReadOnlyList<(string name, bool host)> participants => people.participants;

        /// <summary>The line about joining or the connection; empty while in the space with nothing to tell.</summary>
        internal string progressText => _progress.visible ? _progress.text : string.Empty;

        public override Widget? firstFocus => _leave;

        /// <summary>Opens a tab (one that is offered), closing the one open before.</summary>
        internal void Open(SessionTab tab)
        {
            if (tab == _open || !tab.available)
                return;
            _open.Closed();
            _open = tab;
            _host.root.SetFocus(tab.firstFocus);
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
            people.ReadParticipants(state, joined);
            if (!joined)
                _open.Closed();
            if (!_open.available)
                Open(people);

            // Wide enough for the tab titles in one row.
            float w = Math.Min(640f, width - 40f);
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

            // The tab row, then the open tab above Leave; nothing of the space before one is in it.
            const float gap = 6f;
            // Each tab is as wide as its title's share of the row (by letters, plus room for its edges): with nine
            // titles in one row, equal widths cut the longest ones while the short ones had room to spare.
            int offered = 0;
            float letters = 0f;
            for (int i = 0; i < _tabs.Count; i++)
            {
                _tabButtons[i].visible = joined && _tabs[i].available;
                if (_tabButtons[i].visible && _tabButtons[i] != _voiceButton)
                {
                    offered++;
                    letters += TabWeight(_tabButtons[i]);
                }
            }
            float perLetter = offered == 0 ? 0f : (c.width - gap * (offered - 1)) / letters;
            float x = c.x;
            for (int i = 0; i < _tabs.Count; i++)
            {
                Button button = _tabButtons[i];
                button.selected = _tabs[i] == _open;
                if (!button.visible || button == _voiceButton)
                    continue;
                float tabWidth = perLetter * TabWeight(button);
                button.rect = new Rect(x, y, tabWidth, UiTheme.CONTROL_HEIGHT);
                x += tabWidth + gap;
            }
            if (joined)
                y += UiTheme.CONTROL_HEIGHT + 12f;
            var area = new Rect(c.x, y, c.width, Math.Max(60f, c.y + c.height - UiTheme.CONTROL_HEIGHT - 12f - y));
            foreach (SessionTab tab in _tabs)
            {
                bool shown = joined && tab == _open;
                foreach (Widget widget in tab.widgets)
                    widget.visible = shown;
                if (shown)
                    tab.Layout(area);
            }
            // The microphone beside Leave: muted or not, and whether one is heard talking.
            _microphone.visible = joined;
            _microphone.text = _host.microphoneText;
            _microphone.selected = joined && !_host.voiceMuted;
            float leaveWidth = joined ? Math.Min(120f, c.width / 3f) : c.width;
            float voiceWidth = joined ? Math.Min(90f, c.width / 5f) : 0f;
            _microphone.rect = new Rect(c.x, c.y + c.height - UiTheme.CONTROL_HEIGHT, c.width - leaveWidth - voiceWidth - 2f * gap, UiTheme.CONTROL_HEIGHT);
            _voiceButton.rect = new Rect(_microphone.rect.x + _microphone.rect.width + gap, _microphone.rect.y, voiceWidth, UiTheme.CONTROL_HEIGHT);
            _leave.rect = new Rect(c.x + c.width - leaveWidth, c.y + c.height - UiTheme.CONTROL_HEIGHT, leaveWidth, UiTheme.CONTROL_HEIGHT);
        }
    }
}
