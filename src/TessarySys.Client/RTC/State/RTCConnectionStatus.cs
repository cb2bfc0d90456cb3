namespace TessarySys.Client
{
    /// <summary>Status of a media channel or connection; the media layer's enumeration of the same name has the same
    /// values, so a status passes between them unchanged.</summary>
    public enum RTCConnectionStatus
    {
        Disconnected = 0,
        Connecting = 1,
        Connected = 2,
        Disconnecting = 3,
        Failed = 4,
    }
}
