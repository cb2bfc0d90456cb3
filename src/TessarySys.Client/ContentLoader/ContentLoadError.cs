namespace TessarySys.Client
{
    /// <summary>Why a load failed; callers tell a cancellation from a failure by <see cref="Cancelled"/>.</summary>
    public enum ContentLoadError
    {
        None = 0,
        Unknown = 1,
        URLError = 2,
        NotFound = 3,
        Unauthorized = 4,
        RequestError = 5,
        MaxResolution = 6,
        MaxFileSize = 7,
        ContentError = 8,
        Cancelled = 9,
    }
}
