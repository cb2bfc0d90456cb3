namespace TessarySys.Platform.Analytics
{
    /// <summary>What an <see cref="AnalyticsValue"/> holds.</summary>
    public enum AnalyticsValueKind
    {
        Empty = 0,
        String = 1,
        Boolean = 2,
        Float = 3,
    }
}
