namespace TessarySys.Client
{
    /// <summary>Graphics quality. Medium is 0 so that a fresh state starts at it.</summary>
    public enum QualityLevel
    {
        Medium = 0,
        Low = 1,
    }
}
