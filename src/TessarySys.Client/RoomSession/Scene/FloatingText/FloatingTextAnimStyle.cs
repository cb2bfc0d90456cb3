namespace TessarySys.Client
{
    /// <summary>How a floating text grows and fades: the two built-in ways, or the caller's own curves.</summary>
    public enum FloatingTextAnimStyle
    {
        Simple = 0,
        Bouncy = 1,
        Custom = 100,
    }
}
