using System;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>A line of text, cut with "..." to fit its width.</summary>
    public sealed class Label : Widget
    {
        public string text = string.Empty;
        public float size = UiTheme.TEXT_SIZE;
        public Color color = UiTheme.text;

        public Label(string text = "", float size = UiTheme.TEXT_SIZE)
        {
            this.text = text;
            this.size = size;
        }

        public override void Paint(OverlayCanvas canvas) => DrawFitted(canvas, text, rect.x, rect.y + (rect.height - size) / 2f, rect.width, size, color);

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
