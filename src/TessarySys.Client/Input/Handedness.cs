namespace TessarySys.Client
{
    /// <summary>A hand, or both (the bits combine).</summary>
    [System.Flags]
    public enum Handedness
    {
        None = 0,
        Left = 1,
        Right = 2,
        Both = 3,
    }
}
