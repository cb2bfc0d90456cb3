namespace TessarySys.Client
{
    /// <summary>Reachability of the web API.</summary>
    public enum TAPIStatus
    {
        Unknown = 0,
        Reachable = 1,
        Unreachable = 2,
    }
}
