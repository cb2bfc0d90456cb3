using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using LiteNetLib;
using LiteNetLib.Utils;
using TessarySys.Relay;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The local stand-in of the hosted relay (docs/relay-protocol.md), over LiteNetLib on UDP. It checks each
    /// connection's web API token against the web API service, keeps rooms and their lobbies, numbers the actors of
    /// a room, routes events, keeps room and player properties (a peer writes only its own), picks the master client
    /// and moves the role on when the master leaves, cleans up after a leaver, closes an empty room, and publishes
    /// the authenticated user identifier of every participant. Rooms that ask for the server plugin get it as
    /// actor 0 (<see cref="ServerPlugin"/>). All of it runs on the relay's own thread; a packet that breaks the
    /// protocol closes only the peer that sent it.
    /// </summary>
    public sealed partial class RelayService : IDisposable
    {

        private readonly RelayServiceOptions _options;
        private readonly ServiceContext _web;
        private readonly NetManager _manager;
        private readonly Thread _thread;
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private readonly RelayWriter _writer = new RelayWriter(1024);
        private readonly Dictionary<int, Peer> _peers = new Dictionary<int, Peer>();
        private readonly Dictionary<string, Room> _rooms = new Dictionary<string, Room>(StringComparer.Ordinal);
        private readonly ServerPlugin _plugin;
        private readonly Action<string> _log;
        private readonly System.Collections.Concurrent.ConcurrentQueue<string> _dropRequests = new System.Collections.Concurrent.ConcurrentQueue<string>();
        private readonly System.Collections.Concurrent.ConcurrentQueue<(string instance, bool publishing)> _publishingReports =
            new System.Collections.Concurrent.ConcurrentQueue<(string, bool)>();
        private volatile bool _running = true;
        private bool _sent;
        private long _eventsRouted;
        private long _busyTicks;

        private RelayService(RelayServiceOptions options, WebApiService webApi)
        {
            _options = options;
            _web = webApi.context;
            _log = options.log ?? (line => Console.Error.WriteLine(line));
            _plugin = new ServerPlugin(this, webApi, options.stateReplicaFactory);
            _manager = new NetManager(new Listener(this))
            {
                DisconnectTimeout = Math.Max(1000, options.disconnectTimeoutMs),
                UpdateTime = 5,
                MaxFragmentsCount = RelayProtocol.MAX_FRAGMENTS,
                AutoRecycle = true,
            };
            _thread = new Thread(Run) { IsBackground = true, Name = "Local relay" };
        }

        /// <summary>The UDP port the relay listens on.</summary>
        public int port => _manager.LocalPort;

        public IPAddress address => _options.bindAddress;

        /// <summary>Events passed on to a receiver since start (one per receiver), for measurements.</summary>
        public long eventsRouted => Interlocked.Read(ref _eventsRouted);

        private const int FREE_PORT_ATTEMPTS = 5;

        /// <summary>Binds the port (127.0.0.1 unless the options say otherwise) and starts the relay's thread.</summary>
        public static RelayService Start(RelayServiceOptions options, WebApiService webApi) => Start(options, webApi, false);

        /// <summary>Starts a relay, or with <paramref name="voice"/> the voice service (<see cref="VoiceService"/>).</summary>
        internal static RelayService Start(RelayServiceOptions options, WebApiService webApi, bool voice)
        {
            ArgumentNullException.ThrowIfNull(options);
            ArgumentNullException.ThrowIfNull(webApi);
            if (options.port < 0 || options.port > 65535)
                throw new ArgumentOutOfRangeException(nameof(options), options.port, "The port must be 0 to 65535.");
            string? credential = null;
            if (!string.IsNullOrEmpty(options.relayId) && !voice)
            {
                Validation.Id(options.relayId, "relay identifier");
                // The relay holds only its own credential: with it, it can speak for itself alone.
                credential = options.relayCredential is { Length: > 0 } given ? given
                    : RelayRegistry.Credential(RelayRegistry.Secret(webApi.context.database, null), options.relayId);
                if (!credential.StartsWith(options.relayId + ".", StringComparison.Ordinal))
                    throw new ArgumentException("The relay credential was issued to another relay than " + options.relayId + ".", nameof(options));
            }
            IPAddress v6 = options.bindAddress.Equals(IPAddress.Loopback) ? IPAddress.IPv6Loopback : IPAddress.IPv6None;
            RelayService service;
            // A free port the system picks for IPv4 may be taken on IPv6 loopback by another process: pick again.
            for (int attempt = 1; ; attempt++)
            {
                service = new RelayService(options, webApi) { _voiceMode = voice };
                // Datagrams of anyone on the network reach the transport's own log: it is kept to a few lines a window.
                RelayTransportLogger.Install(service._log);
                if (service._manager.Start(options.bindAddress, v6, options.port))
                    break;
                service._manager.Stop();
                if (options.port != 0 || attempt == FREE_PORT_ATTEMPTS)
                    throw new SocketException((int)SocketError.AddressAlreadyInUse);
            }
            if (!IPAddress.IsLoopback(options.bindAddress))
                service._log("relay: listening on " + options.bindAddress + ":" + service.port + "; relay traffic is not enciphered, tokens cross that network in the clear");
            service._thread.Start();
            // The join answers of the web API name this relay from now on.
            if (options.announceToWebApi && voice)
                service._web.options.voiceConnections = new List<RelayConnection> { service.VoiceConnection() };
            else if (options.announceToWebApi)
                service._web.options.relayConnections = new List<RelayConnection> { service.Connection() };
            if (credential != null)
            {
                service._report = service.Report(0, Array.Empty<string>(), Array.Empty<string>());
                service._registration = new RelayRegistration(options.relayId!, options.webApiOrigins, credential, options.heartbeatInterval, () => service._report,
                    service._log);
            }
            return service;
        }

        /// <summary>The host clients reach this relay at.</summary>
        public string publicHost => _options.publicHost is { Length: > 0 } host ? host
            : _options.bindAddress.Equals(IPAddress.Any) ? "127.0.0.1" : _options.bindAddress.ToString();

        /// <summary>Heartbeats the web API accepted from this relay; 0 for a relay that does not register.</summary>
        public int heartbeatsAccepted => _registration?.accepted ?? 0;

        /// <summary>Whether it is a relay of several, registered with the web API: its rooms may outlive it on another.</summary>
        internal bool registered => _registration != null;

        // What the next heartbeat reports: made on the relay's thread, read by the registration's.
        private volatile object _report = new object();
        private RelayRegistration? _registration;
        private long _reportedAt;

        private object Report(int load, string[] spaces, string[] rooms) => new
        {
            id = _options.relayId,
            host = publicHost,
            port,
            load,
            version = typeof(RelayService).Assembly.GetName().Version?.ToString() ?? "0",
            protocolVersion = (int)RelayProtocol.VERSION,
            spaces,
            rooms,
        };

        /// <summary>On the relay's thread, a few times a second: its connections and the spaces it holds rooms of.</summary>
        private void UpdateReport()
        {
            long now = _clock.ElapsedMilliseconds;
            if (_registration == null || now - _reportedAt < 250)
                return;
            _reportedAt = now;
            var spaces = new SortedSet<string>(StringComparer.Ordinal);
            var rooms = new List<string>();
            foreach (Room room in _rooms.Values)
            {
                if (room.isSpaceRoom && room.Text(RelayRoomKeys.SPACE) is { Length: > 0 } space)
                {
                    spaces.Add(space);
                    rooms.Add(room.name);
                }
            }
            _report = Report(_peers.Count, new List<string>(spaces).ToArray(), rooms.ToArray());
        }

        /// <summary>The relay connection a join answer lists for this relay.</summary>
        public RelayConnection Connection() => new RelayConnection
        {
            id = "local-udp",
            nameserverURL = publicHost,
            nameServerPortOverride = (ushort)port,
            gameServerPortOverride = (ushort)port,
            appID = "tessary-local",
        };

        /// <summary>The voice connection a join answer lists for this voice service.</summary>
        public RelayConnection VoiceConnection() => new RelayConnection
        {
            id = "local-voice-udp",
            nameserverURL = publicHost,
            nameServerPortOverride = (ushort)port,
            gameServerPortOverride = (ushort)port,
            appID = "tessary-local-voice",
        };

        public void Dispose()
        {
            if (!_running)
                return;
            // Out of placement first, so no join is sent here while the rooms close.
            _registration?.Dispose();
            _running = false;
            _thread.Join();
            // What the rooms hold is stored before the clients go, so the relay the web API sends them to (another,
            // or this one started again) goes on from all of it.
            _plugin.StoreAll();
            _plugin.Vacate();
            SendAllEvents();
            _manager.DisconnectAll(Refusal(RelayProtocol.CLOSED_SHUTDOWN, "The relay is shutting down."));
            _manager.Stop(true);
            _writer.Dispose();
            _content.Dispose();
            _single.Dispose();
        }

        public override string ToString() => "RelayService[" + _options.bindAddress + ":" + port + "]";

        internal uint ServerTime() => (uint)_clock.ElapsedMilliseconds;

        internal int serverAuthoritativeVersion => _options.serverAuthoritativeVersion;

        /// <summary>The options it runs with; the budgets are read at each packet, so tests may tighten them.</summary>
        internal RelayServiceOptions options => _options;

        internal void Log(string line) => _log(line);

        /// <summary>For fault drills: ends every connection of the account <paramref name="userID"/> on the relay's
        /// thread, as a lost network would, without a reason the client could take for a refusal.</summary>
        public void DropConnectionsOf(string userID)
        {
            ArgumentException.ThrowIfNullOrEmpty(userID);
            _dropRequests.Enqueue(userID);
        }

        /// <summary>The media hub's word that an instance's media channel has gained its first publisher or lost its
        /// last; any thread. The plugin acts on it on the relay's thread.</summary>
        public void ReportChannelPublishing(string instance, bool publishing)
        {
            ArgumentException.ThrowIfNullOrEmpty(instance);
            _publishingReports.Enqueue((instance, publishing));
        }

        private void HandlePublishingReports()
        {
            while (_publishingReports.TryDequeue(out (string instance, bool publishing) report))
                _plugin.ChannelPublishing(report.instance, report.publishing);
        }

        private void DropRequestedConnections()
        {
            if (_dropRequests.IsEmpty)
                return;
            // What the transport has acknowledged to a peer is routed before the peer goes: the peer counts an
            // acknowledged event as delivered and does not send it again.
            _manager.PollEvents();
            while (_dropRequests.TryDequeue(out string? userID))
            {
                foreach (Peer peer in new List<Peer>(_peers.Values))
                {
                    if (peer.account != userID)
                        continue;
                    _log("relay: dropped the connection of peer #" + peer.net.Id + " for a fault drill");
                    _peers.Remove(peer.net.Id);
                    if (peer.room != null)
                        RemoveFromRoom(peer);
                    DropEventsOf(peer);
                    peer.token = string.Empty;
                    _manager.DisconnectPeer(peer.net);
                }
            }
        }

        /// <summary>Time the relay's thread spent handling packets (its sleeps left out), for measurements of the
        /// relay's processor time per event.</summary>
        public TimeSpan busyTime => TimeSpan.FromSeconds(Interlocked.Read(ref _busyTicks) / (double)Stopwatch.Frequency);

        private void Run()
        {
            while (_running)
            {
                long start = Stopwatch.GetTimestamp();
                try
                {
                    _manager.PollEvents();
                    DropRequestedConnections();
                    HandlePublishingReports();
                    UpdateReport();
                    if (_registration != null)
                        _plugin.Checkpoint(_clock.ElapsedMilliseconds);
                }
                catch (Exception e)
                {
                    // Whatever went wrong stays with the packet that caused it: the relay goes on.
                    _log("relay: handling a packet failed with " + e.GetType().Name);
                }
                SendAllEvents();
                if (_sent)
                {
                    _sent = false;
                    _manager.TriggerUpdate();
                }
                Interlocked.Add(ref _busyTicks, Stopwatch.GetTimestamp() - start);
                Thread.Sleep(1);
            }
        }

        // ---- connections ----

        private void OnConnectionRequest(ConnectionRequest request)
        {
            // A fault drill: the request gets no answer and the client's attempt runs out.
            if (_voiceFault == VoiceServiceFault.IgnoreConnections)
                return;
            if (_peers.Count >= _options.maxConnections)
            {
                request.Reject(Refusal(RelayProtocol.REFUSED_SERVER_FULL, "The relay is full."));
                return;
            }
            string appVersion;
            string userId;
            string? token;
            try
            {
                var reader = new RelayReader(request.Data.GetRemainingBytesSpan());
                RelayMessages.ConnectionRequest hello = RelayMessages.ReadConnectionRequest(ref reader);
                if (hello.version != RelayProtocol.VERSION)
                {
                    request.Reject(Refusal(RelayProtocol.REFUSED_VERSION, "The relay speaks protocol version " + RelayProtocol.VERSION + "."));
                    return;
                }
                appVersion = hello.appVersion;
                userId = hello.userId;
                IReadOnlyDictionary<string, string> parameters = hello.parameters;
                if (hello.authType != RelayAuthValues.AUTH_CUSTOM)
                    throw new RelayFormatException("Authentication type " + hello.authType + " is not custom.");
                parameters.TryGetValue(RelayAuthValues.PARAM_TOKEN, out token);
                if (parameters.TryGetValue(RelayAuthValues.PARAM_USER, out string? named) && named != userId)
                    userId = string.Empty;
            }
            catch (RelayFormatException e)
            {
                _log("relay: refused a connection from " + request.RemoteEndPoint + ": " + e.Message);
                request.Reject(Refusal(RelayProtocol.CLOSED_PROTOCOL_ERROR, "Malformed connection request."));
                return;
            }
            string? account;
            try
            {
                account = Account(userId, token);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                _log("relay: could not check a connection's token: " + e.GetType().Name);
                account = null;
            }
            if (account == null)
            {
                // Neither the token nor the identifier goes into the log.
                _log("relay: refused a connection from " + request.RemoteEndPoint + ": the custom authentication failed");
                request.Reject(Refusal(RelayProtocol.REFUSED_AUTHENTICATION, "The custom authentication failed."));
                return;
            }
            NetPeer net = request.Accept();
            var peer = new Peer(net, userId, account, token!, appVersion) { budget = new PeerBudget(_options, Stopwatch.GetTimestamp()) };
            _peers[net.Id] = peer;
            RelayMessages.WriteWelcome(_writer, userId);
            SendTo(peer, DeliveryMethod.ReliableOrdered);
        }

        /// <summary>The account of a presented identifier ("user" or "user|session") when the token belongs to that user.</summary>
        private string? Account(string userId, string? token)
        {
            if (string.IsNullOrEmpty(userId) || userId.Length > 200)
                return null;
            string? user = _web.UserOfToken(token);
            if (user == null)
                return null;
            int bar = userId.IndexOf('|');
            string account = bar < 0 ? userId : userId.Substring(0, bar);
            return account == user ? user : null;
        }

        /// <summary>Keeps a peer's copy of its web API token current; false when the token is not the same user's.</summary>
        internal bool UpdateToken(Peer peer, string token)
        {
            if (_web.UserOfToken(token) != peer.account)
                return false;
            peer.token = token;
            return true;
        }

        private static byte[] Refusal(byte reason, string message) => RelayMessages.Closing(reason, message);

        private void OnPeerDisconnected(NetPeer net)
        {
            // A peer closed for a protocol error is gone already, and its number may belong to a newer peer.
            if (!_peers.TryGetValue(net.Id, out Peer? peer) || !ReferenceEquals(peer.net, net))
                return;
            _peers.Remove(net.Id);
            if (peer.room != null)
                RemoveFromRoom(peer);
            DropEventsOf(peer);
            // The token is kept only as long as the connection.
            peer.token = string.Empty;
        }

        /// <summary>Closes one peer's connection with a logged reason; everyone else goes on.</summary>
        private void Close(Peer peer, string reason)
        {
            _log("relay: closed the connection of peer #" + peer.net.Id + " (" + peer.net + "): " + reason);
            byte[] data = Refusal(RelayProtocol.CLOSED_PROTOCOL_ERROR, "Protocol error.");
            _peers.Remove(peer.net.Id);
            if (peer.room != null)
                RemoveFromRoom(peer);
            DropEventsOf(peer);
            peer.token = string.Empty;
            _manager.DisconnectPeer(peer.net, data);
        }

        private void OnReceive(NetPeer net, NetPacketReader packet, DeliveryMethod method)
        {
            if (!_peers.TryGetValue(net.Id, out Peer? peer) || !ReferenceEquals(peer.net, net))
                return;
            ReadOnlySpan<byte> data = packet.GetRemainingBytesSpan();
            if (data.Length > RelayProtocol.MAX_PACKET_BYTES)
            {
                Close(peer, "a packet of " + data.Length + " bytes is over the limit");
                return;
            }
            if (!peer.budget.Take(data.Length, Stopwatch.GetTimestamp(), Stopwatch.Frequency))
            {
                // Throttled: what is over the budget is dropped; a peer that keeps on is cut off. The others get
                // everything that was let through.
                if (peer.budget.dropped == 1)
                    _log("relay: peer #" + peer.net.Id + " is over its rate budget; its packets are dropped");
                if (peer.budget.overLimit)
                    Close(peer, "it kept sending over its rate budget (" + peer.budget.droppedTotal + " packets dropped)");
                return;
            }
            try
            {
                Handle(peer, data, method);
            }
            catch (RelayFormatException e)
            {
                Close(peer, e.Message);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A fault of the relay's own (its database, say) ends this peer's connection, not the relay.
                Close(peer, "handling its packet failed with " + e.GetType().Name);
            }
        }

        internal void SendTo(Peer peer, DeliveryMethod method)
        {
            if (method == DeliveryMethod.Sequenced && _writer.length > peer.net.GetMaxSinglePacketSize(DeliveryMethod.Sequenced))
                method = DeliveryMethod.ReliableOrdered;
            SendEventsOf(peer);
            peer.net.Send(_writer.span, method);
            _sent = true;
        }

        internal RelayWriter writer => _writer;

        private sealed class Listener : INetEventListener
        {
            private readonly RelayService _service;

            public Listener(RelayService service) => _service = service;

            public void OnConnectionRequest(ConnectionRequest request) => _service.OnConnectionRequest(request);

            public void OnNetworkError(IPEndPoint endPoint, SocketError socketError)
            {
            }

            public void OnNetworkLatencyUpdate(NetPeer peer, int latency)
            {
            }

            public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod) =>
                _service.OnReceive(peer, reader, deliveryMethod);

            public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
            {
            }

            public void OnPeerConnected(NetPeer peer)
            {
            }

            public void OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo) => _service.OnPeerDisconnected(peer);

            public void OnMessageDelivered(NetPeer peer, object userData)
            {
            }

            public void OnNtpResponse(NtpPacket packet)
            {
            }

            public void OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress)
            {
            }
        }
    }
}
