namespace KilnEngine
{
    /// <summary>What draws one character: a font's glyph, a cell of a sprite sheet, or nothing that has it
    /// (then the text's own font draws its missing-glyph box).</summary>
    public readonly struct TextGlyph
    {
        public TextGlyph(int codePoint, Font? font, SpriteAsset? spriteAsset, bool found)
        {
            this.codePoint = codePoint;
            this.font = font;
            this.spriteAsset = spriteAsset;
            this.found = found;
        }

        public int codePoint { get; }

        /// <summary>The font that draws the character, or the text's own font when none has it.</summary>
        public Font? font { get; }

        /// <summary>The sheet that draws it when no font has it.</summary>
        public SpriteAsset? spriteAsset { get; }

        /// <summary>Whether a font or sheet has the character.</summary>
        public bool found { get; }
    }
}
