namespace TessarySys.Client
{
    /// <summary>A set of hands, with the toolkit's names and values.</summary>
    [System.Flags]
    public enum Handedness : byte
    {
        None = 0,
        Left = 1,
        Right = 2,
        Both = 3,
        Other = 4,
        Any = 7,
    }
}
