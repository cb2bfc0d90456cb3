namespace KilnEngine
{
    /// <summary>Size in texels of a square shadow map; the value is the size.</summary>
    public enum ShadowResolution
    {
        _256 = 256,
        _512 = 512,
        _1024 = 1024,
        _2048 = 2048,
        _4096 = 4096,
    }
}
