using System;
using System.Collections.Generic;
using System.IO;

namespace KilnEngine
{
    /// <summary>
    /// The text renderer's shared settings: the default font, which every text without a font of its own uses
    /// and whose fallback list the application extends at run time, and the default sprite sheet for emoji.
    /// </summary>
    public static class TextSettings
    {
        /// <summary>The font files tried, in order, when no default font was set: one shipped with the build,
        /// then the system's DejaVu Sans.</summary>
        public static readonly IReadOnlyList<string> DefaultFontPaths = new[]
        {
            Path.Combine(AppContext.BaseDirectory, "Fonts", "Default.ttf"),
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        };

        private static Font? _defaultFont;
        private static bool _defaultFontSearched;

        /// <summary>The default font; on first use, the first readable file of <see cref="DefaultFontPaths"/>.
        /// None when no such file exists (the backend then draws with its built-in font).</summary>
        public static Font? defaultFont
        {
            get
            {
                if (_defaultFont is null && !_defaultFontSearched)
                {
                    _defaultFontSearched = true;
                    _defaultFont = LoadFirstFont(DefaultFontPaths);
                }
                return _defaultFont;
            }
            set
            {
                _defaultFont = value;
                _defaultFontSearched = true;
            }
        }

        /// <summary>The default sprite sheet; none until one is set.</summary>
        public static SpriteAsset? defaultSpriteAsset { get; set; }

        /// <summary>
        /// What draws a character of a text in <paramref name="font"/> (none: the default font): that font and its
        /// fallbacks, then the default font and its fallbacks, then the default sprite sheet and its fallbacks.
        /// </summary>
        public static TextGlyph ResolveGlyph(Font? font, int codePoint)
        {
            Font? primary = font is null ? defaultFont : font;
            Font? found = primary?.FindFontForCharacter(codePoint);
            Font? fallbackDefault = defaultFont;
            if (found is null && fallbackDefault is not null && !ReferenceEquals(fallbackDefault, primary))
                found = fallbackDefault.FindFontForCharacter(codePoint);
            if (found is not null)
                return new TextGlyph(codePoint, found, null, true);
            SpriteAsset? sheet = defaultSpriteAsset is SpriteAsset root ? root.FindSpriteAssetForCharacter(codePoint) : null;
            if (sheet is not null)
                return new TextGlyph(codePoint, null, sheet, true);
            return new TextGlyph(codePoint, primary, null, false);
        }

        /// <summary>Forgets the default font and sheet, so the next use loads them afresh.</summary>
        internal static void Reset()
        {
            _defaultFont = null;
            _defaultFontSearched = false;
            defaultSpriteAsset = null;
        }

        private static Font? LoadFirstFont(IReadOnlyList<string> paths)
        {
            foreach (string path in paths)
            {
                if (!File.Exists(path))
                    continue;
                try
                {
                    return Font.CreateFromFile(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
                {
                    Debug.LogWarning("The font " + path + " could not be read: " + e.Message);
                }
            }
            Debug.LogWarning("No default font file was found; text falls back to the backend's built-in font.");
            return null;
        }
    }
}
