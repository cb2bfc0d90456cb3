using System;

namespace KilnEngine
{
    /// <summary>
    /// The size texts take when laid out: lines <see cref="LINE_SPACING"/> line heights apart, each as wide as its
    /// glyphs' advances. The window's backend measures with the fonts it draws with; without one (headless) a
    /// character counts <see cref="ESTIMATED_ADVANCE"/> of a line height.
    /// </summary>
    public static class TextMetrics
    {
        public const float LINE_SPACING = 1.2f;
        public const float ESTIMATED_ADVANCE = 0.55f;

        private sealed class Holder
        {
            public Func<Font?, string, float>? lineWidth;
        }

        private static readonly ContextSlot<Holder> s_holder = new ContextSlot<Holder>(() => new Holder());

        /// <summary>Width of one line of text in line heights, for a font (none: the default one).</summary>
        public static Func<Font?, string, float>? lineWidthMeasurer
        {
            get => s_holder.Value.lineWidth;
            set => s_holder.Value.lineWidth = value;
        }

        /// <summary>Width and height of <paramref name="text"/> in a font at a line height of <paramref name="size"/>;
        /// an empty text is one empty line.</summary>
        public static Vector2 Measure(Font? font, string? text, float size)
        {
            text ??= string.Empty;
            Func<Font?, string, float>? measure = lineWidthMeasurer;
            float width = 0f;
            int lines = 0;
            foreach (string raw in text.Split('\n'))
            {
                string line = raw.Replace("\r", string.Empty, StringComparison.Ordinal);
                lines++;
                float w = line.Length == 0 ? 0f : measure?.Invoke(font, line) ?? line.Length * ESTIMATED_ADVANCE;
                width = Math.Max(width, w);
            }
            return new Vector2(width * size, lines * LINE_SPACING * size);
        }

        /// <summary>
        /// <paramref name="text"/> with line breaks put in so that no line is wider than <paramref name="width"/> at
        /// a line height of <paramref name="size"/>: lines break at spaces, a word wider than the width alone is
        /// broken between characters, and the text's own line breaks stay. A text that fits comes back as it is.
        /// </summary>
        public static string Wrap(Font? font, string? text, float size, float width)
        {
            text ??= string.Empty;
            if (size <= 0f || width <= 0f || Measure(font, text, size).x <= width)
                return text;
            Func<Font?, string, float>? measure = lineWidthMeasurer;
            float Width(string line) => (line.Length == 0 ? 0f : measure?.Invoke(font, line) ?? line.Length * ESTIMATED_ADVANCE) * size;
            var result = new System.Text.StringBuilder(text.Length + 8);
            string[] paragraphs = text.Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n');
            for (int p = 0; p < paragraphs.Length; p++)
            {
                if (p > 0)
                    result.Append('\n');
                if (Width(paragraphs[p]) <= width)
                {
                    result.Append(paragraphs[p]);
                    continue;
                }
                string line = string.Empty;
                foreach (string word in paragraphs[p].Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    string joined = line.Length == 0 ? word : line + " " + word;
                    if (Width(joined) <= width)
                    {
                        line = joined;
                        continue;
                    }
                    if (line.Length > 0)
                    {
                        result.Append(line).Append('\n');
                        line = string.Empty;
                    }
                    // A word too wide for any line goes on lines of its own, as many characters to each as fit
                    // (at least one, so the text always ends).
                    string rest = word;
                    while (Width(rest) > width && rest.Length > 1)
                    {
                        int take = 1;
                        while (take < rest.Length - 1 && Width(rest.Substring(0, take + 1)) <= width)
                            take++;
                        result.Append(rest, 0, take).Append('\n');
                        rest = rest.Substring(take);
                    }
                    line = rest;
                }
                result.Append(line);
            }
            return result.ToString();
        }

        /// <summary>The size the text component's own font gives a text at a line height.</summary>
        public static Vector2 GetPreferredValues(this TextComponent component, string? text, float size) =>
            Measure(component.font, text, size);
    }
}
