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

        /// <summary>The size the text component's own font gives a text at a line height.</summary>
        public static Vector2 GetPreferredValues(this TextComponent component, string? text, float size) =>
            Measure(component.font, text, size);
    }
}
