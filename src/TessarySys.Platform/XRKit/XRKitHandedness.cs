namespace TessarySys.Platform.XRKit
{
    /// <summary>The hand (or hands) a controller or pointer belongs to.</summary>
    [System.Flags]
    public enum XRKitHandedness
    {
        None = 0,
        Left = 1,
        Right = 2,
        Both = 3,
        Other = 4,
        Any = 7,
    }
}
