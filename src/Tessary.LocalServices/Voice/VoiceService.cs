using System;
using System.Net;
using TessarySys.Relay;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The local stand-in of the hosted voice service: voice rooms by name, players with actor numbers, their
    /// properties and a master, the custom authentication that checks each connection's web API token with the web
    /// API, interest groups, and the forwarding of a sender's voice frames to the listeners of its group alone. It
    /// speaks the relay's protocol (docs/relay-protocol.md) with the voice messages added, over LiteNetLib on UDP,
    /// with every relay peer's rate and size budget; the web API's join answers name it as the voice connection.
    /// </summary>
    public sealed class VoiceService : IDisposable
    {
        private readonly RelayService _service;

        private VoiceService(RelayService service) => _service = service;

        /// <summary>Binds the port (loopback unless the options say otherwise) and starts the service's thread. The
        /// relay options' plugin, state replica and registry settings do not apply to it.</summary>
        public static VoiceService Start(RelayServiceOptions options, WebApiService webApi)
        {
            ArgumentNullException.ThrowIfNull(options);
            return new VoiceService(RelayService.Start(options, webApi, true));
        }

        public int port => _service.port;

        public IPAddress address => _service.address;

        /// <summary>The connection a join answer lists for this service.</summary>
        public RelayConnection Connection() => _service.VoiceConnection();

        /// <summary>What became of the voice frames received so far.</summary>
        public VoiceFrameCounts frames => _service.voiceCounts;

        /// <summary>For fault drills: the service misbehaves so until set back to <see cref="VoiceServiceFault.None"/>.</summary>
        public VoiceServiceFault fault
        {
            get => _service.voiceFault;
            set => _service.voiceFault = value;
        }

        /// <summary>Processor time of the service's thread spent on packets.</summary>
        public TimeSpan busyTime => _service.busyTime;

        /// <summary>Ends every connection of the account, as a lost network would.</summary>
        public void DropConnectionsOf(string userID) => _service.DropConnectionsOf(userID);

        public void Dispose() => _service.Dispose();

        public override string ToString() => "VoiceService[" + address + ":" + port + "]";
    }
}
