namespace TessarySys.Client
{
    /// <summary>The kinds of user content. Member names are analytics values.</summary>
    public enum UserContentType
    {
        Unknown = 0,
        Audio = 1,
        Video = 2,
        Image = 3,
        GIF = 4,
        Model = 5,
        Document = 6,
        RoomTemplate = 7,
        NotSupported = 8,
        RemoteAsset = 9,
        CreatorToolkitPrefab = 10,
    }
}
