using System;
using System.Collections.Generic;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>One's avatar: emoji that it shows to everyone in the space.</summary>
    internal sealed class AvatarTab : SessionTab
    {
        private readonly HostUI _host;
        // Named in words: the panel's font has no emoji glyphs.
        private static readonly (string label, string codepoint)[] s_emojis =
        {
            ("Heart", "2764-fe0f"), ("Smile", "1f600"), ("Like", "1f44d"), ("Wow", "1f62e"), ("Party", "1f389"),
        };
        private readonly Label _emojiTitle = new Label("Emoji", UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText };
        private readonly Button[] _emojiButtons;

        public AvatarTab(HostUI host)
        {
            _host = host;
            Add(_emojiTitle);
            _emojiButtons = new Button[s_emojis.Length];
            for (int i = 0; i < s_emojis.Length; i++)
            {
                string codepoint = s_emojis[i].codepoint;
                _emojiButtons[i] = Add(new Button(s_emojis[i].label, () => _host.PlayEmoji(codepoint)));
            }
        }

        public override string title => "Avatar";

        public override Widget? firstFocus => _emojiButtons[0];

        internal IReadOnlyList<Button> emojiButtons => _emojiButtons;

        public override void Layout(Rect c)
        {
            const float gap = 8f;
            _emojiTitle.rect = new Rect(c.x, c.y, c.width, 20f);
            // Two rows of emoji when one row would squeeze their names.
            int perRow = c.width / _emojiButtons.Length >= 70f ? _emojiButtons.Length : (_emojiButtons.Length + 1) / 2;
            float w = (c.width - gap * (perRow - 1)) / perRow;
            for (int i = 0; i < _emojiButtons.Length; i++)
            {
                int row = i / perRow, column = i % perRow;
                _emojiButtons[i].rect = new Rect(c.x + column * (w + gap), c.y + 22f + row * (UiTheme.CONTROL_HEIGHT + gap), w, UiTheme.CONTROL_HEIGHT);
            }
        }
    }
}
