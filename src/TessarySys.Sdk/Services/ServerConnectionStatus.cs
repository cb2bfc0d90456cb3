/*
 * Lists connection states, including the transitions between connected and disconnected.
 */
namespace TessarySys.KilnSDK
{
    public enum ServerConnectionStatus
    {
        Disconnected = 0,
        Connecting = 1,
        Connected = 2,
        Disconnecting = 3,
    }
}
