namespace TessarySys.RTC.Platform
{
    /// <summary>What carries the media: it makes the device's client at the media server. One is chosen per
    /// client process (<see cref="RTCTransports"/>).</summary>
    public interface IRTCTransport
    {
        Client CreateClient(string gatewayURL, string appID, string userID, string deviceID);
    }
}
