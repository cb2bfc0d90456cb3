namespace TessarySys.Client
{
    /// <summary>The kinds of a space's thumbnail images.</summary>
    public enum ThumbnailType
    {
        Thumbnail = 0,
        NoAvatar = 1,
        Cubemap = 2,
        Custom = 3,
    }
}
