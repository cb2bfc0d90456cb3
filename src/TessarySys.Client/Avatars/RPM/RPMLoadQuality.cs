namespace TessarySys.Client.Avatars
{
    /// <summary>The model quality asked of the outside avatar service.</summary>
    public enum RPMLoadQuality
    {
        Default = 0,
        Medium = 1,
        Low = 2,
    }
}
