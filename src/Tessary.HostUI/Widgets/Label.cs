using System;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>A line of text, cut with "..." to fit its width; with <see cref="wrap"/>, as many lines as its
    /// height holds, broken between words, the last one cut.</summary>
    public sealed class Label : Widget
    {
        public string text = string.Empty;
        public float size = UiTheme.TEXT_SIZE;
        public Color color = UiTheme.text;
        public bool wrap;

        /// <summary>Height of one line of wrapped text.</summary>
        public static float LineHeight(float size) => size * 1.25f;

        public Label(string text = "", float size = UiTheme.TEXT_SIZE)
        {
            this.text = text;
            this.size = size;
        }

        public override void Paint(OverlayCanvas canvas)
        {
            if (wrap)
                DrawWrapped(canvas, text, rect, size, color);
            else
                DrawFitted(canvas, text, rect.x, rect.y + (rect.height - size) / 2f, rect.width, size, color);
        }

        /// <summary>Draws <paramref name="text"/> in lines broken between words inside <paramref name="area"/>, from its
        /// top; a word wider than a line is cut, and the last line that fits ends in "..." when text remains.</summary>
        public static void DrawWrapped(OverlayCanvas canvas, string text, Rect area, float size, Color color)
        {
            if (string.IsNullOrEmpty(text) || area.width <= 0f)
                return;
            float step = LineHeight(size);
            int maxLines = Math.Max(1, (int)(area.height / step));
            string[] words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            int next = 0;
            for (int line = 0; line < maxLines && next < words.Length; line++)
            {
                string current = words[next++];
                while (next < words.Length && canvas.MeasureText(current + " " + words[next], size).x <= area.width)
                    current += " " + words[next++];
                if (line == maxLines - 1 && next < words.Length)
                    current += " " + string.Join(" ", words, next, words.Length - next);
                DrawFitted(canvas, current, area.x, area.y + line * step, area.width, size, color);
            }
        }

        /// <summary>Draws <paramref name="text"/> cut to <paramref name="width"/> pixels (shortened texts end in "...").</summary>
        public static void DrawFitted(OverlayCanvas canvas, string text, float x, float y, float width, float size, Color color)
        {
            if (string.IsNullOrEmpty(text) || width <= 0f)
                return;
            if (canvas.MeasureText(text, size).x <= width)
            {
                canvas.DrawText(text, x, y, size, color);
                return;
            }
            // Halving search for the longest prefix that fits with its ellipsis: a few measures, not one per character.
            int low = 0, high = text.Length;
            while (low < high)
            {
                int mid = (low + high + 1) / 2;
                if (canvas.MeasureText(string.Concat(text.AsSpan(0, mid), "..."), size).x <= width)
                    low = mid;
                else
                    high = mid - 1;
            }
            if (low > 0)
                canvas.DrawText(string.Concat(text.AsSpan(0, low), "..."), x, y, size, color);
        }
    }
}
