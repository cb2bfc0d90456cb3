namespace TessarySys.Client
{
    /// <summary>Where a content file came from; member names are analytics values.</summary>
    public enum UserContentSourceType
    {
        Unknown = 0,
        GoogleDrive = 1,
        MicrosoftGraph = 2,
        DirectUpload = 3,
        RemoteAsset = 4,
        OpenSeaAsset = 5,
        SearchRequest = 6,
        TessaryPhoto = 7,
        MagicEdenAsset = 8,
        SketchfabAsset = 9,
        KilnPackage = 10,
    }
}
