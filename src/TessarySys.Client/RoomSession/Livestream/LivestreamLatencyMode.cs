namespace TessarySys.Client
{
    /// <summary>How much delay a livestream trades for stability.</summary>
    public enum LivestreamLatencyMode
    {
        Low = 0,
        Reduced = 1,
        Standard = 2,
    }
}
