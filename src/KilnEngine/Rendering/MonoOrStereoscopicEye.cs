namespace KilnEngine
{
    /// <summary>Which view of a camera a query is for: one eye of a stereo camera, or the single view.</summary>
    public enum MonoOrStereoscopicEye
    {
        Left = 0,
        Right = 1,
        Mono = 2,
    }
}
