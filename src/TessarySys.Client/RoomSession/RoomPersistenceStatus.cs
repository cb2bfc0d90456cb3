namespace TessarySys.Client
{
    /// <summary>Load status of the space's saved data.</summary>
    public enum RoomPersistenceStatus
    {
        None = 0,
        LoadRequested = 1,
        Loading = 2,
        LoadFailed = 3,
        LoadComplete = 4,
    }
}
