using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The sticky-note palettes: note colours and the text colour of each, from the built-in resource
    /// "StickyNoteConfig" (colours as bytes). Lookups wrap around the palette.</summary>
    public static class StickyNoteConfig
    {
        public const string RESOURCE_NAME = "StickyNoteConfig";

        private static readonly Lazy<Color32[]> s_colors = new Lazy<Color32[]>(() => PaletteResource.ToColors32(PaletteResource.Load(RESOURCE_NAME).colors, RESOURCE_NAME));

        public static int ColorCount() => s_colors.Value.Length;

        private static readonly Lazy<Color32[]> s_textColors = new Lazy<Color32[]>(() => PaletteResource.ToColors32(PaletteResource.Load(RESOURCE_NAME).textColors, RESOURCE_NAME));

        public static Color32 GetColor(int index) => PaletteResource.Entry(s_colors.Value, index);

        public static int TextColorCount() => s_textColors.Value.Length;

        public static Color32 GetTextColor(int index) => PaletteResource.Entry(s_textColors.Value, index);

        /// <summary>The first note colour equal to <paramref name="color"/> in all four bytes; 0 when none is.</summary>
        public static int GetIndexOfColor(Color32 color)
        {
            Color32[] colors = s_colors.Value;
            for (int i = 0; i < colors.Length; i++)
                if (colors[i].r == color.r && colors[i].g == color.g && colors[i].b == color.b && colors[i].a == color.a)
                    return i;
            return 0;
        }
    }
}
