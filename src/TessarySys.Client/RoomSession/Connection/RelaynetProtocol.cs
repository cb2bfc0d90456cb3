namespace TessarySys.Client
{
    /// <summary>The transport a relay connection configuration names. The relay client speaks UDP.</summary>
    public enum RelaynetProtocol
    {
        Udp = 0,
        Tcp = 1,
        WebSocket = 4,
        WebSocketSecure = 5,
    }
}
