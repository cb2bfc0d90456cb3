namespace TessarySys.Client
{
    /// <summary>The analytics a space's plan includes.</summary>
    public enum SpaceAnalyticsFeature
    {
        Unknown = 0,
        Basic = 1,
        Advanced = 2,
        CustomStatsbeam = 3,
    }
}
