namespace TessarySys.Client
{
    /// <summary>Status of the space's last save on the server.</summary>
    public enum ServerSaveStatus
    {
        Idle = 0,
        InProgress = 1,
        Success = 2,
        Failure = 3,
    }
}
