using System;
using System.Text.Json;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// A palette asset of the content panels, read from the built-in resource of its name: {"colors": [[r, g, b, a],
    /// ...], "textColors": [...], "brushSizes": [...]}, colours as four numbers (bytes or 0 to 1, as the palette
    /// says). Read once per process: the assets ship with the build and never change while it runs.
    /// </summary>
    internal sealed class PaletteResource
    {
        private static readonly JsonSerializerOptions s_options = new JsonSerializerOptions { IncludeFields = true };

        public float[][]? colors;
        public float[][]? textColors;
        public float[]? brushSizes;

        /// <summary>Reads the palette; a missing or malformed asset is an error of the build and says which.</summary>
        public static PaletteResource Load(string name)
        {
            string text = Resources.LoadText(name)
                ?? throw new InvalidOperationException("The palette \"" + name + "\" is not among the built-in resources.");
            PaletteResource? palette;
            try
            {
                palette = JsonSerializer.Deserialize<PaletteResource>(text, s_options);
            }
            catch (JsonException e)
            {
                throw new InvalidOperationException("The palette \"" + name + "\" cannot be read: " + e.Message, e);
            }
            return palette ?? throw new InvalidOperationException("The palette \"" + name + "\" is empty.");
        }

        public static Color[] ToColors(float[][]? values, string name) => Array.ConvertAll(Require(values, name), v => Four(v, name));

        public static Color32[] ToColors32(float[][]? values, string name) => Array.ConvertAll(Require(values, name), v =>
        {
            Color c = Four(v, name);
            return new Color32(ToByte(c.r, name), ToByte(c.g, name), ToByte(c.b, name), ToByte(c.a, name));
        });

        public static float[] ToSizes(float[]? values, string name) => (float[])Require(values, name).Clone();

        /// <summary>The entry at <paramref name="index"/> modulo the count, the remainder keeping the index's sign.</summary>
        public static T Entry<T>(T[] entries, int index) => entries[index % entries.Length];

        private static T[] Require<T>(T[]? values, string name) =>
            values is { Length: > 0 } ? values : throw new InvalidOperationException("The palette \"" + name + "\" has an empty list.");

        private static Color Four(float[] v, string name) =>
            v != null && v.Length == 4
                ? new Color(v[0], v[1], v[2], v[3])
                : throw new InvalidOperationException("Every colour of the palette \"" + name + "\" needs four numbers.");

        private static byte ToByte(float value, string name) =>
            value >= 0f && value <= 255f && value == MathF.Floor(value)
                ? (byte)value
                : throw new InvalidOperationException("The colours of the palette \"" + name + "\" are bytes, 0 to 255.");
    }

    /// <summary>A palette of colours and brush sizes, read once on first use.</summary>
    internal sealed class BrushPalette
    {
        private readonly Color[] _colors;
        private readonly float[] _sizes;

        private BrushPalette(string name)
        {
            PaletteResource palette = PaletteResource.Load(name);
            _colors = PaletteResource.ToColors(palette.colors, name);
            _sizes = PaletteResource.ToSizes(palette.brushSizes, name);
        }

        public static Lazy<BrushPalette> Of(string name) => new Lazy<BrushPalette>(() => new BrushPalette(name));

        public int colorCount => _colors.Length;

        public int sizeCount => _sizes.Length;

        public Color Color(int index) => PaletteResource.Entry(_colors, index);

        public float Size(int index) => PaletteResource.Entry(_sizes, index);
    }
}
