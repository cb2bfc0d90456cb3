using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>
    /// The 2D overlay of one frame: filled rectangles, single-line texts and clip rectangles in window pixels,
    /// y down from the top-left corner, drawn over everything else in the order they were added. The painters
    /// (<see cref="IOverlayPainter"/>) fill it; the backend draws it; headless, the list is there to inspect.
    /// </summary>
    public sealed class OverlayCanvas
    {
        private readonly List<OverlayCommand> _commands = new List<OverlayCommand>();
        private int _clipDepth;

        /// <summary>This frame's commands, in drawing order.</summary>
        public IReadOnlyList<OverlayCommand> commands => _commands;

        /// <summary>Measures a line of text as the backend will draw it (headless: an estimate that grows with
        /// the length, so layouts behave the same way).</summary>
        public Func<string, float, Vector2>? textMeasurer { get; set; }

        public void FillRect(Rect rect, Color color)
        {
            if (rect.width > 0f && rect.height > 0f && color.a > 0f)
                _commands.Add(new OverlayCommand(OverlayCommandKind.Rect, rect, color, null, 0f));
        }

        /// <summary>Draws <paramref name="text"/> with its top-left corner at (x, y).</summary>
        public void DrawText(string text, float x, float y, float size, Color color)
        {
            if (string.IsNullOrEmpty(text) || size <= 0f)
                return;
            Vector2 measured = MeasureText(text, size);
            _commands.Add(new OverlayCommand(OverlayCommandKind.Text, new Rect(x, y, measured.x, measured.y), color, text, size));
        }

        public void PushClip(Rect rect)
        {
            _clipDepth++;
            _commands.Add(new OverlayCommand(OverlayCommandKind.PushClip, rect, default, null, 0f));
        }

        public void PopClip()
        {
            if (_clipDepth == 0)
                throw new InvalidOperationException("PopClip without a pushed clip.");
            _clipDepth--;
            _commands.Add(new OverlayCommand(OverlayCommandKind.PopClip, default, default, null, 0f));
        }

        /// <summary>Width and height of a line of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
        public Vector2 MeasureText(string text, float size)
        {
            if (string.IsNullOrEmpty(text))
                return new Vector2(0f, size);
            return textMeasurer?.Invoke(text, size) ?? new Vector2(text.Length * size * HEADLESS_CHARACTER_WIDTH, size);
        }

        /// <summary>Empties the list for the next frame.</summary>
        public void Clear()
        {
            _commands.Clear();
            _clipDepth = 0;
        }

        /// <summary>Closes what a painter left open, so one painter's fault does not clip the next one.</summary>
        internal void CloseClips()
        {
            while (_clipDepth > 0)
                PopClip();
        }

        /// <summary>Average advance of a character, in font sizes, of the backend's built-in font.</summary>
        private const float HEADLESS_CHARACTER_WIDTH = 0.55f;
    }
}
