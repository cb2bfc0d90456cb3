using System;
using System.Collections.Generic;
using System.Net;

namespace Tessary.LocalServices
{
    /// <summary>How a <see cref="RelayService"/> runs.</summary>
    public sealed class RelayServiceOptions
    {
        /// <summary>
        /// The address the relay listens on: loopback unless told otherwise. Its traffic is not enciphered (tokens
        /// of the custom authentication travel in the clear), so another address exposes them to the network it is on.
        /// </summary>
        public IPAddress bindAddress { get; set; } = IPAddress.Loopback;

        /// <summary>The UDP port; 0 takes a free one.</summary>
        public int port { get; set; }

        /// <summary>Connections the relay takes at once; more are refused as "server full".</summary>
        public int maxConnections { get; set; } = 1000;

        /// <summary>Players of one room when the room asks for no fewer.</summary>
        public int maxPlayersPerRoom { get; set; } = 50;

        /// <summary>How long a silent peer stays connected.</summary>
        public int disconnectTimeoutMs { get; set; } = 10000;

        /// <summary>The server plugin's name as rooms ask for it.</summary>
        public string pluginName { get; set; } = "TessaryServerPlugin";

        /// <summary>The "6" room property the plugin writes.</summary>
        public int serverAuthoritativeVersion { get; set; } = 1;

        /// <summary>Whether the web API's join answers name this relay (its address and bound port) once it listens.</summary>
        public bool announceToWebApi { get; set; } = true;

        /// <summary>Makes the server plugin's copy of a room's replicated state, which it keeps from the state
        /// batches it relays and serves as the instance snapshot. Without one, a newcomer loads whatever snapshot
        /// the web API holds (an empty one for a new instance). The hosts that start a relay give
        /// <c>SharedStateReplica.Create</c> of TessarySys.SharedState. It is given the relay's log.</summary>
        public Func<Action<string>, TessarySys.Relay.IRoomStateReplica>? stateReplicaFactory { get; set; }

        /// <summary>Packets one peer may send per second, on average; over it the relay drops its packets.</summary>
        public double packetsPerSecond { get; set; } = 600;

        /// <summary>Packets one peer may send at once above its rate. A peer that goes on sending more than this many
        /// packets while throttled is disconnected with a logged reason.</summary>
        public int packetBurst { get; set; } = 1200;

        /// <summary>Bytes one peer may send per second, on average.</summary>
        public double bytesPerSecond { get; set; } = 2 * 1024 * 1024;

        /// <summary>Bytes one peer may send at once above its rate; at least one largest packet.</summary>
        public int byteBurst { get; set; } = 4 * 1024 * 1024;

        /// <summary>The relay's name in the web API's registry. With one the relay registers itself with the web API
        /// origins of <see cref="webApiOrigins"/> and keeps a heartbeat, and takes only room tickets that name it
        /// (the rooms the web API placed on it); without one it is the single relay beside the web API.</summary>
        public string? relayId { get; set; }

        /// <summary>The web API origins a registered relay sends its heartbeat to, tried in turn.</summary>
        public List<string> webApiOrigins { get; set; } = new List<string>();

        /// <summary>The host clients reach the relay at, as the registry gives it; the bind address when not given
        /// (127.0.0.1 for a relay bound to every address).</summary>
        public string? publicHost { get; set; }

        /// <summary>The credential a registered relay presents to the web API: the one issued to its
        /// <see cref="relayId"/> (Tessary.Services --issue-relay-credential). Not given, the relay derives its own from
        /// the relay secret its database keeps, which only serves a web API that keeps no other.</summary>
        public string? relayCredential { get; set; }

        /// <summary>How often a registered relay renews its registration; well within the web API's liveness window.</summary>
        public TimeSpan heartbeatInterval { get; set; } = TimeSpan.FromSeconds(2);

        /// <summary>Where the relay writes its log lines; the standard error stream when not given. Lines never
        /// carry a token.</summary>
        public Action<string>? log { get; set; }
    }
}
