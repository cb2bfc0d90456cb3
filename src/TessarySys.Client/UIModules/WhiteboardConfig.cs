using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The whiteboard palettes: marker colours and brush sizes (normalised stroke widths), from the built-in resource "WhiteboardConfig". Lookups wrap around the palette.</summary>
    public static class WhiteboardConfig
    {
        public const string RESOURCE_NAME = "WhiteboardConfig";

        private static readonly Lazy<BrushPalette> s_palette = BrushPalette.Of(RESOURCE_NAME);

        public static int ColorCount() => s_palette.Value.colorCount;

        public static Color GetColor(int index) => s_palette.Value.Color(index);

        public static int BrushSizeCount() => s_palette.Value.sizeCount;

        public static float GetBrushSize(int index) => s_palette.Value.Size(index);
    }
}
