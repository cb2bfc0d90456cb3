namespace KilnEngine
{
    /// <summary>What a texture shows for coordinates outside 0 to 1 (or texel indices outside the image).</summary>
    public enum TextureWrapMode
    {
        /// <summary>Tiles the image.</summary>
        Repeat,

        /// <summary>Stretches the edge texels.</summary>
        Clamp,

        /// <summary>Tiles the image, flipping every other tile.</summary>
        Mirror,

        /// <summary>One mirrored copy on the negative side, then clamps.</summary>
        MirrorOnce,
    }
}
