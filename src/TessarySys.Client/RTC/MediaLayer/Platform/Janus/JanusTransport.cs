namespace TessarySys.RTC.Platform.Janus
{
    /// <summary>Media over the local services' media hub: registration at its gateway, then janus's video room
    /// for the forwarding channel and GStreamer's webrtcbin for each received feed.</summary>
    public sealed class JanusTransport : IRTCTransport
    {
        public Client CreateClient(string gatewayURL, string appID, string userID, string deviceID) => new JanusClient(gatewayURL, userID, deviceID);
    }
}
