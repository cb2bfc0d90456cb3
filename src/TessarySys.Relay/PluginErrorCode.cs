namespace TessarySys.Relay
{
    /// <summary>Why the relay room's server plugin refused a join.</summary>
    public enum PluginErrorCode : byte
    {
        None = 0,
        AuthorizeRoomAccessFailed = 1,
        InstanceCreatedRequestFailed = 2,
        InstancePropertiesMismatch = 3,
        RoomDataFailedToLoad = 4,
    }
}
