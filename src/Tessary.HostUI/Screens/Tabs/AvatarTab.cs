using System;
using System.Collections.Generic;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>One's avatar: the body (the client's own two and the service's default bodies) and its skin and
    /// shirt colours from the client's presets, marked as the client's state has them; emotes and emoji that
    /// everyone in the space sees. A scrolling list of rows, and a line saying why the last change was refused.</summary>
    internal sealed class AvatarTab : SessionTab
    {
        private readonly HostUI _host;
        // Named in words: the panel's font has no emoji glyphs.
        internal static readonly (string label, string codepoint)[] EMOJIS =
        {
            ("Heart", "2764-fe0f"), ("Smile", "1f600"), ("Like", "1f44d"), ("Wow", "1f62e"), ("Party", "1f389"),
        };
        private readonly OptionList _list = new OptionList();
        private readonly Label _problem = new Label(string.Empty, UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.errorText, wrap = true };
        private readonly OptionList.Row _body, _skin, _shirt, _emotes, _emojis, _nametag;
        private IReadOnlyList<(string label, string url)> _bodies = Array.Empty<(string, string)>();
        private int _bodiesVersion = -1;

        public AvatarTab(HostUI host)
        {
            _host = host;
            _body = _list.AddRow("Body", i =>
            {
                if (i >= 0 && i < _bodies.Count)
                    _host.SetAvatarBody(_bodies[i].url);
            });
            _body.minChoiceWidth = 110f;
            _skin = _list.AddRow("Skin colour", i => _host.SetAvatarColour(false, i));
            _skin.minChoiceWidth = 30f;
            foreach (var c in HostUI.SKIN_PRESETS)
                _skin.Add(string.Empty, HostUI.PresetColour(c));
            _shirt = _list.AddRow("Shirt colour", i => _host.SetAvatarColour(true, i));
            _shirt.minChoiceWidth = 30f;
            foreach (var c in HostUI.SHIRT_PRESETS)
                _shirt.Add(string.Empty, HostUI.PresetColour(c));
            _emotes = _list.AddRow("Emotes", i => _host.PlayEmote(HostUI.EMOTES[i].name));
            foreach (var e in HostUI.EMOTES)
                _emotes.Add(e.label);
            _emojis = _list.AddRow("Emoji", i => _host.PlayEmoji(EMOJIS[i].codepoint));
            _emojis.minChoiceWidth = 70f;
            foreach (var e in EMOJIS)
                _emojis.Add(e.label);
            // The client has no switch of its own for it: the space decides, and the row says what it decided.
            _nametag = _list.AddRow("Your nametag");
            Add(_list);
            Add(_problem);
        }

        public override string title => "Avatar";

        public override Widget? firstFocus => _list;

        internal OptionList list => _list;

        internal OptionList.Row bodyRow => _body;

        internal OptionList.Row skinRow => _skin;

        internal OptionList.Row shirtRow => _shirt;

        internal OptionList.Row emoteRow => _emotes;

        internal OptionList.Row emojiRow => _emojis;

        internal OptionList.Row nametagRow => _nametag;

        internal IReadOnlyList<(string label, string url)> bodies => _bodies;

        internal Label problem => _problem;

        private void ReadBodies()
        {
            int version = _host.bridge.state.version;
            if (version == _bodiesVersion)
                return;
            _bodiesVersion = version;
            _bodies = _host.AvatarBodies();
            _body.choices.Clear();
            foreach (var b in _bodies)
                _body.Add(b.label);
        }

        public override void Layout(Rect c)
        {
            ReadBodies();
            string? current = _host.avatarBody;
            int chosen = -1;
            for (int i = 0; i < _bodies.Count; i++)
                if (_bodies[i].url == current)
                    chosen = i;
            // A body of another kind (a model of one's own) is worn, but none of these.
            _body.selected = _host.avatarStyle == 0 ? chosen : -1;
            _body.value = _body.selected < 0 && !string.IsNullOrEmpty(current) ? "another body" : string.Empty;
            bool colours = _host.avatarTakesColours;
            _skin.selected = colours ? _host.AvatarColourPreset(false) : -1;
            _shirt.selected = colours ? _host.AvatarColourPreset(true) : -1;
            _skin.value = _shirt.value = colours ? string.Empty : "with the bodies above";
            _nametag.value = _host.ownNametagShown ? "shown to the others" : "hidden by this space";
            _problem.text = _host.avatarProblem;
            // Up to two lines: a service's reason may be long.
            float problemHeight = _problem.text.Length > 0 ? 2f * Label.LineHeight(UiTheme.SMALL_TEXT_SIZE) + 6f : 0f;
            _problem.visible = problemHeight > 0f;
            _list.rect = new Rect(c.x, c.y, c.width, Math.Max(60f, c.height - problemHeight));
            _problem.rect = new Rect(c.x, c.y + c.height - problemHeight + 6f, c.width, problemHeight - 6f);
        }
    }
}
