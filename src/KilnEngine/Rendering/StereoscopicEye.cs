namespace KilnEngine
{
    /// <summary>One eye of a stereo camera.</summary>
    public enum StereoscopicEye
    {
        Left = 0,
        Right = 1,
    }
}
