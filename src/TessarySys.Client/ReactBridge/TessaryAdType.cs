namespace TessarySys.Client
{
    /// <summary>The kind of advertisement asked of the web UI.</summary>
    public enum TessaryAdType
    {
        None = 0,
        MidGame = 1,
        Rewarded = 2,
    }
}
