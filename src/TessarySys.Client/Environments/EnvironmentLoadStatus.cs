namespace TessarySys.Client
{
    /// <summary>Progress of loading a custom environment's model or skybox.</summary>
    public enum EnvironmentLoadStatus
    {
        Idle = 0,
        Loading = 1,
        Complete = 2,
        Failed = 3,
        Downloading = 4,
    }
}
