namespace TessarySys.Client
{
    public enum EnvironmentLoadStatus
    {
        Idle = 0,
        Loading = 1,
        Complete = 2,
        Failed = 3,
        Downloading = 4,
    }
}
