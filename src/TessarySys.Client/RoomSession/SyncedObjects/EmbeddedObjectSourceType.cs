namespace TessarySys.Client
{
    /// <summary>Where a shared package object comes from.</summary>
    public enum EmbeddedObjectSourceType : byte
    {
        KilnSDKEnvironment = 0,
        KilnSDKPrefab = 1,
    }
}
