using System.Globalization;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The store's picture of the receive-side media session: the local media client, the claimed channel,
    /// the remote clients with their feeds, the composite frames and the local medias a web UI host reports.</summary>
    public class RTCState : StateObject
    {
        /// <summary>The local media client's ID; null before initialisation and after sign-out.</summary>
        public StatePrimitive<string> clientID { get; private set; } = null!;

        /// <summary>The claimed channel (the room instance ID); null when none is claimed.</summary>
        public StatePrimitive<string> channelID { get; private set; } = null!;

        public StatePrimitive<bool> channelClaimed { get; private set; } = null!;

        public StatePrimitive<RTCConnectionStatus> channelConnectionStatus { get; private set; } = null!;

        public StateDictionary<string, LocalMediaState> localMedias { get; private set; } = null!;

        public StateDictionary<string, RemoteClientState> remoteClients { get; private set; } = null!;

        /// <summary>Frame of each remote client inside the composite video, in its pixels, by client ID.</summary>
        public StateDictionary<string, StatePrimitive<Rect>> mcuLayout { get; private set; } = null!;

        public override string ToString() => string.Format(CultureInfo.InvariantCulture,
            "RTC.State[channelID={0}, channelClaimed={1}, channelConnectionStatus={2}]",
            channelID?.value, channelClaimed?.value, channelConnectionStatus?.value);
    }
}
