namespace TessarySys.Client
{
    /// <summary>The transport of a relay connection configuration.</summary>
    public enum RelaynetConnectionProtocol
    {
        Udp = 0,
        Tcp = 1,
        WebSocket = 4,
        WebSocketSecure = 5,
    }
}
