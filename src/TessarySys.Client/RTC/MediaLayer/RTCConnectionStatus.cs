namespace TessarySys.RTC
{
    /// <summary>Status of the channel or a media connection; the same values as the application state's enumeration.</summary>
    public enum RTCConnectionStatus
    {
        Disconnected = 0,
        Connecting = 1,
        Connected = 2,
        Disconnecting = 3,
        Failed = 4,
    }
}
