namespace KilnEngine
{
    /// <summary>
    /// The pixel format a texture was made with. The engine keeps every texture as 8-bit RGBA in memory;
    /// the format is remembered and reported so code that asks for it, or a backend that wants a smaller
    /// GPU copy, can act on it.
    /// </summary>
    public enum TextureFormat
    {
        /// <summary>Alpha only.</summary>
        Alpha8,

        /// <summary>8-bit red, green, blue; no alpha.</summary>
        RGB24,

        /// <summary>8-bit red, green, blue, alpha.</summary>
        RGBA32,

        /// <summary>8-bit alpha, red, green, blue.</summary>
        ARGB32,

        /// <summary>8-bit blue, green, red, alpha.</summary>
        BGRA32,

        /// <summary>8-bit red only.</summary>
        R8,

        /// <summary>16-bit red only.</summary>
        R16,

        /// <summary>8-bit red and green.</summary>
        RG16,

        /// <summary>Half-float red only.</summary>
        RHalf,

        /// <summary>Half-float red, green, blue, alpha.</summary>
        RGBAHalf,

        /// <summary>Float red only.</summary>
        RFloat,

        /// <summary>Float red, green, blue, alpha.</summary>
        RGBAFloat,

        /// <summary>Compressed colour in 4 x 4 blocks of 8 bytes (BC1); what <see cref="Texture2D.Compress"/> makes of an opaque texture.</summary>
        DXT1,

        /// <summary>Compressed colour and alpha in 4 x 4 blocks of 16 bytes (BC3); what <see cref="Texture2D.Compress"/> makes of a texture with alpha.</summary>
        DXT5,

        /// <summary>A 4:2:0 video picture as its decoder made it: 8-bit luma and two quarter-size colour planes in
        /// one block of bytes (<see cref="PlanarYuv"/>), converted to RGB when drawn and when read back.</summary>
        I420,
    }
}
