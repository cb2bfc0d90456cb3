namespace TessarySys.Client
{
    /// <summary>The queue position of a load; higher values start first.</summary>
    public enum LoaderPriority
    {
        Lowest = 0,
        BelowNormal = 1,
        Normal = 2,
        AboveNormal = 3,
        Highest = 4,
    }
}
