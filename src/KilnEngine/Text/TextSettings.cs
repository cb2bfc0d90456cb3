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

        /// <summary>The defaults of one client: its fallback lists grow at run time, so no two clients share them.</summary>
        private sealed class State
        {
            public Font? defaultFont;
            public bool defaultFontSearched;
            public SpriteAsset? defaultSpriteAsset;
        }

        private static readonly ContextSlot<State> s_state = new ContextSlot<State>(() => new State());

        /// <summary>The default font; on first use, the first readable file of <see cref="DefaultFontPaths"/>.
        /// None when no such file exists (the backend then draws with its built-in font).</summary>
        public static Font? defaultFont
        {
            get => DefaultFontOf(s_state.Value);
            set
            {
                State s = s_state.Value;
                s.defaultFont = value;
                s.defaultFontSearched = true;
            }
        }

        /// <summary>The default sprite sheet; none until one is set.</summary>
        public static SpriteAsset? defaultSpriteAsset
        {
            get => s_state.Value.defaultSpriteAsset;
            set => s_state.Value.defaultSpriteAsset = value;
        }

        /// <summary>
        /// What draws a character of a text in <paramref name="font"/> (none: the default font): that font and its
        /// fallbacks, then the default font and its fallbacks, then the default sprite sheet and its fallbacks.
        /// </summary>
        public static TextGlyph ResolveGlyph(Font? font, int codePoint)
        {
            // Called for every character laid out: one lookup of the client's settings.
            State s = s_state.Value;
            Font? fallbackDefault = DefaultFontOf(s);
            Font? primary = font is null ? fallbackDefault : font;
            Font? found = primary?.FindFontForCharacter(codePoint);
            if (found is null && fallbackDefault is not null && !ReferenceEquals(fallbackDefault, primary))
                found = fallbackDefault.FindFontForCharacter(codePoint);
            if (found is not null)
                return new TextGlyph(codePoint, found, null, true);
            SpriteAsset? sheet = s.defaultSpriteAsset is SpriteAsset root ? root.FindSpriteAssetForCharacter(codePoint) : null;
            if (sheet is not null)
                return new TextGlyph(codePoint, null, sheet, true);
            return new TextGlyph(codePoint, primary, null, false);
        }

        private static Font? DefaultFontOf(State s)
        {
            if (s.defaultFont is null && !s.defaultFontSearched)
            {
                s.defaultFontSearched = true;
                s.defaultFont = LoadFirstFont(DefaultFontPaths);
            }
            return s.defaultFont;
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
