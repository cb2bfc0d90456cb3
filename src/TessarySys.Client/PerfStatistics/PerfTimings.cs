namespace TessarySys.Client
{
    /// <summary>
    /// Named timing marks placed through start-up and loading, each nested under a parent name (null for a
    /// root). Only a platform with a performance timeline records them; the platforms served record nothing.
    /// </summary>
    public static class PerfTimings
    {
        public static void StartTiming(string name, string? parent)
        {
        }

        public static void FinishTiming(string name)
        {
        }
    }
}
