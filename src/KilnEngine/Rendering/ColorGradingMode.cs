namespace KilnEngine
{
    /// <summary>The range in which the render pipeline grades colour.</summary>
    public enum ColorGradingMode
    {
        LowDynamicRange = 0,
        HighDynamicRange = 1,
    }
}
