namespace KilnEngine
{
    /// <summary>How the render pipeline shrinks the opaque texture it copies for later passes.</summary>
    public enum Downsampling
    {
        None = 0,
        _2xBilinear = 1,
        _4xBox = 2,
        _4xBilinear = 3,
    }
}
