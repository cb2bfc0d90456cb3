namespace TessarySys.Client
{
    /// <summary>Which list of relay connection configurations an action fills.</summary>
    public enum RelaynetApp
    {
        Realtime = 0,
        Voice = 1,
    }
}
