namespace TessarySys.Client
{
    /// <summary>Whether this client version is current, from the web API's bootstrap answer.</summary>
    public enum AppUpdateAvailability
    {
        Unknown = 0,
        UpToDate = 1,
        UpdateAvailable = 2,
        UpdateRequired = 3,
    }
}
