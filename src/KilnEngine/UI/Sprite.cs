namespace KilnEngine
{
    /// <summary>A region of a texture, with nine-slice borders in texture pixels (left, bottom, right, top).</summary>
    public sealed class Sprite
    {
        public Sprite(Texture2D texture, Rect rect, Vector4 border, float pixelsPerUnit = 100f)
        {
            this.texture = texture;
            this.rect = rect;
            this.border = border;
            this.pixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
        }

        /// <summary>The whole texture, without borders.</summary>
        public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f) =>
            new Sprite(texture, new Rect(0f, 0f, texture.width, texture.height), Vector4.zero, pixelsPerUnit);

        public Texture2D texture { get; }

        /// <summary>The region in texture pixels, y up from the bottom.</summary>
        public Rect rect { get; }

        public Vector4 border { get; }

        public float pixelsPerUnit { get; }
    }
}
