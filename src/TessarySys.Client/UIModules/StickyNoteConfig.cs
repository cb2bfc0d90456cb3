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

        public static Color32 GetColor(int index) => PaletteResource.Entry(s_colors.Value, index);
    }
}
