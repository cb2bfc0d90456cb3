namespace KilnEngine
{
    /// <summary>One named quality level: what selecting it sets in <see cref="QualitySettings"/>.</summary>
    public sealed class QualityLevelSettings
    {
        public QualityLevelSettings(string name, int vSyncCount = 1, int antiAliasing = 0)
        {
            this.name = name ?? string.Empty;
            this.vSyncCount = vSyncCount;
            this.antiAliasing = antiAliasing;
        }

        public string name { get; }

        public int vSyncCount { get; }

        public int antiAliasing { get; }
    }
}
