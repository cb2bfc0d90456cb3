using System;
using System.Collections.Generic;
using System.IO;

namespace KilnEngine
{
    /// <summary>
    /// A font made from a TrueType or OpenType file. It knows which characters it has from the file's own
    /// character map; the backend builds its signed-distance-field atlases from the file's bytes as texts need
    /// them. Characters it lacks are looked up, in order, in <see cref="fallbackFontTable"/>.
    /// </summary>
    public sealed class Font : Object
    {
        /// <summary>How deep fallback lists of fallbacks are followed; it also ends a list that holds itself.</summary>
        public const int MAX_FALLBACK_DEPTH = 8;

        private byte[]? _data;
        private FontCharacterMap? _characters;

        /// <summary>Makes a font of the bytes of a font file.</summary>
        /// <exception cref="ArgumentException">The bytes are not a font with a readable Unicode character map.</exception>
        public Font(string name, byte[] data)
        {
            ArgumentNullException.ThrowIfNull(data);
            try
            {
                _characters = FontCharacterMap.Parse(data);
            }
            catch (FormatException e)
            {
                throw new ArgumentException("\"" + name + "\" is not a usable font: " + e.Message, nameof(data), e);
            }
            _data = data;
            this.name = name;
        }

        /// <summary>Fonts searched, in order, for the characters this one lacks.</summary>
        public List<Font> fallbackFontTable { get; } = new List<Font>();

        /// <summary>Whether the font still holds its data; false after <see cref="ClearFontData"/> or a destroy.</summary>
        public bool hasFontData => _data != null;

        /// <summary>Characters with a glyph of their own in this font.</summary>
        public int characterCount => _characters?.characterCount ?? 0;

        /// <summary>The file's bytes, for the backend's atlases.</summary>
        internal byte[]? fontData => _data;

        /// <summary>Loads a font file; the font is named after the file.</summary>
        public static Font CreateFromFile(string path)
        {
            byte[] data = File.ReadAllBytes(path);
            return new Font(Path.GetFileNameWithoutExtension(path), data);
        }

        /// <summary>A font of its own for drawing with signed distance fields, over the same file as
        /// <paramref name="source"/>; destroying it leaves the source alone.</summary>
        public static Font CreateDynamicFontAsset(Font source)
        {
            ArgumentNullException.ThrowIfNull(source);
            if (source._data == null)
                throw new ArgumentException("The font \"" + source.name + "\" has no data left.", nameof(source));
            return new Font(source.name + " SDF", source._data, source._characters!);
        }

        private Font(string name, byte[] data, FontCharacterMap characters)
        {
            _data = data;
            _characters = characters;
            this.name = name;
        }

        /// <summary>Whether this font itself (not its fallbacks) has a glyph for the code point.</summary>
        public bool HasCharacter(int codePoint) => _characters != null && _characters.Contains(codePoint);

        /// <summary>Whether this font, or when asked one of its fallbacks, has a glyph for the code point.</summary>
        public bool HasCharacter(int codePoint, bool searchFallbacks) =>
            searchFallbacks ? FindFontForCharacter(codePoint) != null : HasCharacter(codePoint);

        /// <summary>The first font with the character: this one, then its fallbacks depth first in list order.</summary>
        public Font? FindFontForCharacter(int codePoint) => Find(this, codePoint, 0);

        /// <summary>Lets go of the file data and the character table; the font then has no characters.</summary>
        public void ClearFontData()
        {
            _data = null;
            _characters = null;
        }

        internal override void OnObjectDestroyed() => ClearFontData();

        private static Font? Find(Font font, int codePoint, int depth)
        {
            if (font._destroyed)
                return null;
            if (font.HasCharacter(codePoint))
                return font;
            if (depth >= MAX_FALLBACK_DEPTH)
                return null;
            List<Font> fallbacks = font.fallbackFontTable;
            for (int i = 0; i < fallbacks.Count; i++)
            {
                Font? found = fallbacks[i] is Font f ? Find(f, codePoint, depth + 1) : null;
                if (found != null)
                    return found;
            }
            return null;
        }
    }
}
