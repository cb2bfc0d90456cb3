/*
 * Keeps one line of text in a builder and shows it with a caret at its end. Typed and assigned
 * text both pass through Append, which filters and caps it, so the two follow the same rules. The
 * string handed out is cached, and code that changes the builder must clear that cache.
 */
using System;
using System.Text;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>
    /// A one-line text field: typed text goes in at the end, Backspace takes the last character, Enter runs
    /// <see cref="submitted"/>. Control characters are dropped and the length is capped, so whatever the keyboard
    /// sends, the text stays one printable line.
    /// </summary>
    public sealed class TextField : Widget
    {
        private readonly StringBuilder _text = new StringBuilder();
        /// <summary>
        /// Null means the builder has changed since the string was last made.
        /// </summary>
        private string? _cached;

        public string placeholder;
        /// <summary>
        /// Counted in UTF-16 units, so an emoji stored as a surrogate pair takes two. It is checked
        /// only while appending; lowering it does not shorten text already there.
        /// </summary>
        public int maxLength;
        public Action? submitted;

        public TextField(string placeholder = "", int maxLength = 64)
        {
            this.placeholder = placeholder;
            this.maxLength = maxLength;
        }

        public string text
        {
            get => _cached ??= _text.ToString();
            // Null counts as empty. Append clears the cache even when it adds nothing, so
            // assigning an empty string really empties the field.
            set
            {
                _text.Clear();
                Append(value ?? string.Empty);
            }
        }

        public override bool focusable => true;

        /// <summary>
        /// The text stays after Enter; a handler that wants an empty field must clear it.
        /// </summary>
        public override void Activate() => submitted?.Invoke();

        public override void HandleKeys(in UiInput input)
        {
            // Backspace comes before typed text, so when both arrive in one frame it removes an
            // old character, not a new one.
            if (input.Pressed(UiKey.Backspace) && _text.Length > 0)
            {
                // A surrogate pair goes as one character.
                int cut = _text.Length >= 2 && char.IsLowSurrogate(_text[^1]) && char.IsHighSurrogate(_text[^2]) ? 2 : 1;
                _text.Length -= cut;
                _cached = null;
            }
            if (!string.IsNullOrEmpty(input.typed))
                Append(input.typed);
        }

        private void Append(string typed)
        {
            for (int i = 0; i < typed.Length; i++)
            {
                char c = typed[i];
                bool pair = char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]);
                // Half a surrogate pair is dropped like a control character, so the text holds
                // only whole characters.
                if (char.IsControl(c) || (char.IsSurrogate(c) && !pair))
                    continue;
                int needed = pair ? 2 : 1;
                // Stops rather than skips: with 63 of 64 used, an emoji does not fit, and a letter
                // after it is not added either.
                if (_text.Length + needed > maxLength)
                    break;
                _text.Append(c);
                if (pair)
                    _text.Append(typed[++i]);
            }
            _cached = null;
        }

        public override void Paint(OverlayCanvas canvas)
        {
            canvas.FillRect(rect, UiTheme.field);
            UiTheme.Outline(canvas, rect, hovered && !focused ? UiTheme.buttonHover : UiTheme.button, 1f);
            float size = UiTheme.TEXT_SIZE, x = rect.x + 8f, y = rect.y + (rect.height - size) / 2f, width = rect.width - 16f;
            string shown = text;
            if (shown.Length == 0)
            {
                Label.DrawFitted(canvas, placeholder, x, y, width, size, UiTheme.dimText);
            }
            else
            {
                // The end of a long text stays in view, where the caret is.
                float textWidth = canvas.MeasureText(shown, size).x;
                canvas.PushClip(new Rect(x, rect.y, width, rect.height));
                // Text that is too wide is shifted left: 250 pixels in a width of 200 start at x -
                // 54, end 4 pixels before the right edge, and the clip hides the beginning.
                canvas.DrawText(shown, textWidth > width - 4f ? x + width - 4f - textWidth : x, y, size, UiTheme.text);
                canvas.PopClip();
            }
            if (focused)
            {
                // The cap keeps the caret inside the field when the text is shifted, since the
                // measured width then runs past the edge.
                float caret = Math.Min(x + canvas.MeasureText(shown, size).x + 1f, x + width - 2f);
                canvas.FillRect(new Rect(caret, y, 2f, size), UiTheme.focus);
            }
            PaintFocus(canvas);
        }
    }
}
