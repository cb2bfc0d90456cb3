namespace Tessary.HostUI
{
    /// <summary>The host's end of the bridge: carries envelope texts to the client. What the client sends back
    /// reaches <see cref="HostBridge.Receive"/>.</summary>
    public interface IBridgeLink
    {
        void SendToClient(string envelope);
    }
}
