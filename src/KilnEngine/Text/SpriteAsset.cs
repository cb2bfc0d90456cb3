using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>
    /// A sheet of small pictures drawn in text in place of characters (emoji): one texture cut into a grid of
    /// equal cells, and a map from code points to cells. Cells are numbered row by row from the top left.
    /// Code points it lacks are looked up, in order, in <see cref="fallbackSpriteAssetTable"/>.
    /// </summary>
    public sealed class SpriteAsset : Object
    {
        private readonly Dictionary<int, int> _cells = new Dictionary<int, int>();

        public SpriteAsset(string name, Texture2D texture, int columns, int rows)
        {
            ArgumentNullException.ThrowIfNull(texture);
            if (columns < 1 || rows < 1)
                throw new ArgumentOutOfRangeException(columns < 1 ? nameof(columns) : nameof(rows), "A sprite sheet needs at least one column and one row.");
            this.name = name;
            this.texture = texture;
            this.columns = columns;
            this.rows = rows;
        }

        public Texture2D texture { get; }

        public int columns { get; }

        public int rows { get; }

        public int spriteCount => _cells.Count;

        /// <summary>Sheets searched, in order, for the code points this one lacks.</summary>
        public List<SpriteAsset> fallbackSpriteAssetTable { get; } = new List<SpriteAsset>();

        /// <summary>Maps a code point to a cell; a later call for the same code point replaces the cell.</summary>
        public void AddSprite(int codePoint, int cell)
        {
            if (cell < 0 || cell >= columns * rows)
                throw new ArgumentOutOfRangeException(nameof(cell), cell, "The sheet has " + columns * rows + " cells.");
            _cells[codePoint] = cell;
        }

        public bool HasSprite(int codePoint) => _cells.ContainsKey(codePoint);

        /// <summary>The cell of the code point in this sheet as texture coordinates (0 to 1, origin at the
        /// bottom left, as the engine's textures count).</summary>
        public bool TryGetSprite(int codePoint, out Rect uv)
        {
            if (!_cells.TryGetValue(codePoint, out int cell))
            {
                uv = default;
                return false;
            }
            float w = 1f / columns, h = 1f / rows;
            int column = cell % columns, row = cell / columns;
            uv = new Rect(column * w, 1f - (row + 1) * h, w, h);
            return true;
        }

        /// <summary>The first sheet with the code point: this one, then its fallbacks depth first in list order.</summary>
        public SpriteAsset? FindSpriteAssetForCharacter(int codePoint) => Find(this, codePoint, 0);

        private static SpriteAsset? Find(SpriteAsset sheet, int codePoint, int depth)
        {
            if (sheet._destroyed)
                return null;
            if (sheet.HasSprite(codePoint))
                return sheet;
            if (depth >= Font.MAX_FALLBACK_DEPTH)
                return null;
            foreach (SpriteAsset fallback in sheet.fallbackSpriteAssetTable)
            {
                SpriteAsset? found = fallback is null ? null : Find(fallback, codePoint, depth + 1);
                if (found != null)
                    return found;
            }
            return null;
        }
    }
}
