namespace KilnEngine
{
    /// <summary>How a texture is filtered when sampled between texel centres or at a smaller size.</summary>
    public enum FilterMode
    {
        /// <summary>Nearest texel; blocky up close.</summary>
        Point,

        /// <summary>Blend of the four nearest texels within one mip level.</summary>
        Bilinear,

        /// <summary>Bilinear, also blended between the two nearest mip levels.</summary>
        Trilinear,
    }
}
