using System;
using System.Collections;
using System.Collections.Generic;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Utils;

namespace TessarySys.Relay
{
    /// <summary>
    /// The client of the relay (docs/relay-protocol.md) over LiteNetLib: connects with custom authentication,
    /// joins or creates rooms (by name, unnamed, or at random in a lobby), keeps the room's properties, players and
    /// master client, raises events reliably or unreliably to others, everyone, the master client or a list of
    /// actors (0 being the server plugin), and keeps a synchronised server clock with the round trip. Nothing
    /// happens behind the caller's back: the transport's threads only queue what arrives, and <see cref="Service"/>,
    /// called once per frame on the client's main thread, applies it and raises every callback there. Use one
    /// client from one thread.
    /// </summary>
    public sealed partial class RelayClient : IDisposable
    {
        private const int PING_INTERVAL_MS = 1000;

        private readonly List<IRelayCallbacks> _targets = new List<IRelayCallbacks>();
        private readonly RelayWriter _writer = new RelayWriter();
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private NetManager? _manager;
        private NetPeer? _peer;
        // The transport's socket while it reports refused packets (Linux); none elsewhere.
        private Socket? _watchedSocket;
        private long _nextPingMs;
        private bool _timeKnown;
        private long _serverOffsetMs;
        private double _rtt;
        private double _rttVariance;
        private int _targetsVersion;

        public RelayClientState state { get; private set; } = RelayClientState.PeerCreated;

        /// <summary>Raised with the old and the new state, from inside <see cref="Service"/> or the call that changed it.</summary>
        public event Action<RelayClientState, RelayClientState>? stateChanged;

        public RelayDisconnectCause disconnectedCause { get; private set; }

        /// <summary>Used at the next <see cref="ConnectUsingSettings"/>.</summary>
        public RelayAuthValues? authValues { get; set; }

        /// <summary>The user identifier the relay authenticated, once connected.</summary>
        public string userId { get; private set; } = string.Empty;

        public string nickName { get; set; } = string.Empty;

        /// <summary>The local player's properties, sent with every join; change them with <see cref="SetLocalPlayerProperties"/>.</summary>
        public Dictionary<object, object?> localPlayerProperties { get; } = new Dictionary<object, object?>();

        public RelayRoom? currentRoom { get; private set; }

        public RelayPlayer? localPlayer => currentRoom?.GetPlayer(localActorNumber);

        public int localActorNumber { get; private set; } = -1;

        public RelayPlayer? masterClient => currentRoom?.GetPlayer(currentRoom.masterClientId);

        public bool isConnected => state is RelayClientState.ConnectedToMaster or RelayClientState.Joining or RelayClientState.Joined or RelayClientState.Leaving;

        public bool inRoom => state == RelayClientState.Joined && currentRoom != null;

        /// <summary>How long the relay may stay silent before the connection counts as lost; read at connecting.</summary>
        public int disconnectTimeoutMs { get; set; } = 10000;

        /// <summary>The relay's clock in milliseconds, the same on every participant up to half a round trip;
        /// a 32-bit count that wraps.</summary>
        public int serverTimestamp => unchecked((int)(_clock.ElapsedMilliseconds + _serverOffsetMs));

        public bool serverTimeKnown => _timeKnown;

        /// <summary>Smoothed round trip to the relay in milliseconds.</summary>
        public int roundTripTime => (int)Math.Round(_rtt);

        /// <summary>Mean deviation of the round trip in milliseconds.</summary>
        public int roundTripTimeVariance => (int)Math.Round(_rttVariance);

        /// <summary>Bytes received since the connection was made.</summary>
        public long bytesReceived => _manager?.Statistics.BytesReceived ?? 0;

        /// <summary>Bytes sent since the connection was made.</summary>
        public long bytesSent => _manager?.Statistics.BytesSent ?? 0;

        /// <summary>Datagrams received since the connection was made.</summary>
        public long packetsReceived => _manager?.Statistics.PacketsReceived ?? 0;

        public void AddCallbackTarget(IRelayCallbacks target)
        {
            ArgumentNullException.ThrowIfNull(target);
            if (!_targets.Contains(target))
            {
                _targets.Add(target);
                _targetsVersion++;
            }
        }

        public void RemoveCallbackTarget(IRelayCallbacks target)
        {
            if (_targets.Remove(target))
            {
                _targetsVersion++;
                // A walk under way keeps its own reference; the client's would keep the removed target (a destroyed
                // component of a left room, say) until the next event rebuilt it.
                _targetsSnapshot = Array.Empty<(IRelayCallbacks, RelayCallbackKinds.Kind)>();
            }
        }

        /// <summary>Starts connecting; false when the client is connected or connecting already.</summary>
        public bool ConnectUsingSettings(RelayConnectSettings settings)
        {
            ArgumentNullException.ThrowIfNull(settings);
            if (state is not (RelayClientState.PeerCreated or RelayClientState.Disconnected))
                return false;
            // An inbox per connection: what an earlier connection still had queued is told apart and dropped. The
            // transport raises its events on its threads into the inbox, and Service reads them in order.
            var inbox = new RelayTransportInbox();
            var manager = new NetManager(inbox)
            {
                DisconnectTimeout = Math.Max(1000, disconnectTimeoutMs),
                UpdateTime = 5,
                MaxFragmentsCount = RelayProtocol.MAX_FRAGMENTS,
                EnableStatistics = true,
                AutoRecycle = true,
                UnsyncedEvents = true,
                UnsyncedDeliveryEvent = true,
            };
            if (!manager.Start())
                return false;
            _inbox = inbox;
            _watchedSocket = ReportRefusedPackets(manager);
            var hello = new NetDataWriter();
            RelayAuthValues auth = authValues ?? new RelayAuthValues();
            RelayMessages.WriteConnectionRequest(_writer, settings.appId, settings.appVersion, auth.authType, auth.userId, auth.parameters);
            hello.Put(_writer.ToArray());
            _manager = manager;
            _timeKnown = false;
            _rtt = 0;
            _rttVariance = 0;
            disconnectedCause = RelayDisconnectCause.None;
            SetState(RelayClientState.Authenticating);
            try
            {
                _peer = manager.Connect(settings.host, settings.port, hello);
            }
            catch (Exception e) when (e is SocketException or ArgumentException or FormatException)
            {
                _peer = null;
            }
            if (_peer == null)
            {
                Finish(RelayDisconnectCause.ExceptionOnConnect);
                return false;
            }
            return true;
        }

        /// <summary>Leaves the room (if any) and closes the connection at once; <see cref="IRelayCallbacks.OnDisconnected"/>
        /// follows with <see cref="RelayDisconnectCause.DisconnectByClientLogic"/>.</summary>
        public void Disconnect()
        {
            if (state is RelayClientState.PeerCreated or RelayClientState.Disconnected)
                return;
            SetState(RelayClientState.Disconnecting);
            Finish(RelayDisconnectCause.DisconnectByClientLogic);
        }

        /// <summary>Asks for a room; the answer is <see cref="IRelayCallbacks.OnJoinedRoom"/> or
        /// <see cref="IRelayCallbacks.OnJoinRoomFailed"/>. False when the client is not connected and outside a room.</summary>
        /// <param name="expectedProperties">For a random join: the properties a room must hold with these values.</param>
        /// <param name="expectedUsers">User identifiers whose places the room keeps free for them.</param>
        /// <param name="ticket">The room ticket of the web API's join answer; a room of a space needs one.</param>
        public bool JoinRoom(RelayJoinMode mode, string? roomName, RelayRoomOptions? options, string lobby = "", IDictionary? expectedProperties = null,
            IReadOnlyCollection<string>? expectedUsers = null, string? ticket = null)
        {
            if (state != RelayClientState.ConnectedToMaster || _peer == null)
                return false;
            options ??= new RelayRoomOptions();
            new RelayJoinRequest
            {
                mode = mode,
                name = roomName ?? string.Empty,
                lobby = lobby ?? string.Empty,
                maxPlayers = options.maxPlayers,
                flags = (byte)((options.isOpen ? RelayJoinRequest.FLAG_OPEN : 0) | (options.isVisible ? RelayJoinRequest.FLAG_VISIBLE : 0)
                    | (options.cleanupCacheOnLeave ? RelayJoinRequest.FLAG_CLEANUP : 0) | (options.publishUserId ? RelayJoinRequest.FLAG_PUBLISH_USER_ID : 0)),
                plugins = options.plugins,
                properties = options.customRoomProperties,
                lobbyProperties = options.customRoomPropertiesForLobby,
                expected = expectedProperties ?? new Hashtable(),
                expectedUsers = expectedUsers ?? Array.Empty<string>(),
                nickname = nickName ?? string.Empty,
                playerProperties = localPlayerProperties,
                ticket = ticket ?? string.Empty,
            }.Write(_writer);
            Send(DeliveryMethod.ReliableOrdered);
            SetState(RelayClientState.Joining);
            return true;
        }

        /// <summary>Leaves the room; <see cref="IRelayCallbacks.OnLeftRoom"/> follows at once.</summary>
        public bool LeaveRoom()
        {
            if (state != RelayClientState.Joined || _peer == null)
                return false;
            SetState(RelayClientState.Leaving);
            RelayMessages.WriteLeave(_writer);
            Send(DeliveryMethod.ReliableOrdered);
            LeftRoom();
            return true;
        }

        /// <summary>Sends an event of the room. An unreliable event too large for one datagram goes reliably. False
        /// outside a room. A reliable event given a <paramref name="deliveryToken"/> is reported to the callback
        /// targets with that token once the relay has acknowledged it.</summary>
        public bool RaiseEvent(byte code, object? content, RaiseEventOptions? options, bool reliable, object? deliveryToken = null)
        {
            if (!inRoom || _peer == null)
                return false;
            BeginEvent(code, options);
            _writer.WriteValue(content);
            SendEvent(_peer, reliable, deliveryToken);
            return true;
        }

        /// <summary>Sends an event whose content is a byte array, as <see cref="RaiseEvent"/> sends a <c>byte[]</c>
        /// with these bytes: the same message, from a view the caller may reuse as soon as this returns.</summary>
        public bool RaiseBytesEvent(byte code, ReadOnlySpan<byte> content, RaiseEventOptions? options, bool reliable, object? deliveryToken = null)
        {
            if (!inRoom || _peer == null)
                return false;
            BeginEvent(code, options);
            _writer.WriteByte((byte)RelayValueTag.Bytes);
            _writer.WriteBytes(content);
            SendEvent(_peer, reliable, deliveryToken);
            return true;
        }

        private void BeginEvent(byte code, RaiseEventOptions? options)
        {
            options ??= RaiseEventOptions.others;
            RelayMessages.BeginRaiseEvent(_writer, code, options.receivers, options.targetActors);
        }

        // The transport copies the message out of the writer before it returns.
        private void SendEvent(NetPeer peer, bool reliable, object? deliveryToken)
        {
            DeliveryMethod method = reliable || _writer.length > peer.GetMaxSinglePacketSize(DeliveryMethod.Sequenced)
                ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Sequenced;
            if (deliveryToken != null && method == DeliveryMethod.ReliableOrdered)
            {
                peer.SendWithDeliveryEvent(_writer.span, method, deliveryToken);
                _queued = true;
            }
            else
            {
                Send(method);
            }
        }

        /// <summary>Changes properties of the room; everyone, this client too, sees the change when the relay has
        /// applied it. A null value removes its key. The keys the server side writes are refused by the relay.</summary>
        public bool SetRoomProperties(IDictionary changes)
        {
            ArgumentNullException.ThrowIfNull(changes);
            if (!inRoom)
                return false;
            RelayMessages.WriteSetRoomProperties(_writer, changes);
            Send(DeliveryMethod.ReliableOrdered);
            return true;
        }

        /// <summary>Changes the room's open flag, visible flag or player limit (those given); everyone sees the
        /// settings once the relay has applied them, and the relay decides whether this client may change them.</summary>
        public bool SetRoomSettings(bool? isOpen = null, bool? isVisible = null, int? maxPlayers = null)
        {
            if (!inRoom || (isOpen == null && isVisible == null && maxPlayers == null))
                return false;
            RelayMessages.WriteSetRoomSettings(_writer, isOpen, isVisible, maxPlayers);
            Send(DeliveryMethod.ReliableOrdered);
            return true;
        }

        /// <summary>Changes the local player's properties: at once outside a room, through the relay inside one.</summary>
        public bool SetLocalPlayerProperties(IDictionary changes)
        {
            ArgumentNullException.ThrowIfNull(changes);
            foreach (DictionaryEntry entry in changes)
            {
                if (entry.Value == null)
                    localPlayerProperties.Remove(entry.Key);
                else
                    localPlayerProperties[entry.Key] = entry.Value;
            }
            if (!inRoom)
                return true;
            RelayMessages.WriteSetPlayerProperties(_writer, localActorNumber, changes);
            Send(DeliveryMethod.ReliableOrdered);
            return true;
        }

        /// <summary>Asks the relay to make a player of the room its master client.</summary>
        public bool SetMasterClient(int actorNumber)
        {
            if (!inRoom || currentRoom!.GetPlayer(actorNumber) == null)
                return false;
            RelayMessages.WriteSetMaster(_writer, actorNumber);
            Send(DeliveryMethod.ReliableOrdered);
            return true;
        }

        /// <summary>Sends what is queued now instead of at the transport's next tick.</summary>
        /// <remarks>The client calls this every frame: with nothing queued since the last call it leaves the
        /// transport's thread asleep, as waking it costs a system call and has it contend for the transport's locks
        /// with the frame.</remarks>
        public void SendOutgoingCommands()
        {
            if (!_queued)
                return;
            _queued = false;
            _manager?.TriggerUpdate();
        }

        /// <summary>Applies everything that arrived and raises its callbacks, and keeps the clock in step. Call once
        /// per frame on the thread that owns the client.</summary>
        public void Service()
        {
            RelayTransportInbox? inbox = _inbox;
            if (_manager == null || inbox == null)
                return;
            ReadInbox(inbox);
            if (_manager != null && state is not (RelayClientState.PeerCreated or RelayClientState.Disconnected or RelayClientState.Disconnecting)
                && RelayRefusedPackets())
            {
                Finish(RelayDisconnectCause.ServerUnreachable);
                return;
            }
            if (_manager != null && isConnected && _clock.ElapsedMilliseconds >= _nextPingMs)
                SendPing();
        }

        public void Dispose()
        {
            if (state is not (RelayClientState.PeerCreated or RelayClientState.Disconnected))
                Finish(RelayDisconnectCause.DisconnectByClientLogic);
            _writer.Dispose();
        }

        private void Send(DeliveryMethod method)
        {
            if (_peer == null)
                return;
            _peer.Send(_writer.span, method);
            _queued = true;
        }

        private void SendPing()
        {
            _nextPingMs = _clock.ElapsedMilliseconds + PING_INTERVAL_MS;
            RelayMessages.WritePing(_writer, (uint)_clock.ElapsedMilliseconds);
            Send(DeliveryMethod.ReliableOrdered);
            _manager?.TriggerUpdate();
        }

        private void SetState(RelayClientState next)
        {
            RelayClientState previous = state;
            if (previous == next)
                return;
            state = next;
            stateChanged?.Invoke(previous, next);
        }

        /// <summary>
        /// A relay that is killed cannot say goodbye, and without this the client would notice only when the
        /// transport's time-out runs out. Linux reports the refusal of a datagram sent to a closed port only to
        /// sockets that ask for it (IP_RECVERR), so the transport's socket asks; the client talks to one peer only,
        /// so a refusal means the relay is gone. Where the option or the socket cannot be reached the time-out
        /// stays the only signal, as it is for a silent loss (a cable pulled, a machine gone).
        /// </summary>
        private static Socket? ReportRefusedPackets(NetManager manager)
        {
            if (!OperatingSystem.IsLinux())
                return null;
            const int IPPROTO_IP = 0, IP_RECVERR = 11;
            try
            {
                if (typeof(NetManager).GetField("_udpSocketv4", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)
                        ?.GetValue(manager) is not Socket socket)
                    return null;
                socket.SetRawSocketOption(IPPROTO_IP, IP_RECVERR, BitConverter.GetBytes(1));
                return socket;
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or PlatformNotSupportedException or FieldAccessException)
            {
                return null;
            }
        }

        /// <summary>The refusal waits in the socket's error queue (the transport logs and drops the send error
        /// itself), so the socket shows an error condition until it is closed: one poll per service call.</summary>
        private bool RelayRefusedPackets()
        {
            Socket? socket = _watchedSocket;
            if (socket == null)
                return false;
            try
            {
                return socket.Poll(0, SelectMode.SelectError);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return false;
            }
        }

        private void Finish(RelayDisconnectCause cause)
        {
            NetManager? manager = _manager;
            _manager = null;
            _inbox = null;
            _peer = null;
            _watchedSocket = null;
            manager?.Stop(true);
            bool wasInRoom = currentRoom != null;
            currentRoom = null;
            localActorNumber = -1;
            disconnectedCause = cause;
            SetState(RelayClientState.Disconnected);
            if (wasInRoom)
                Raise(target => target.OnLeftRoom());
            Raise(target => target.OnDisconnected(cause));
        }

        private void LeftRoom()
        {
            currentRoom = null;
            localActorNumber = -1;
            SetState(RelayClientState.ConnectedToMaster);
            Raise(target => target.OnLeftRoom());
        }

        // Something was handed to the transport since it was last told to send.
        private bool _queued;

        private void Raise(Action<IRelayCallbacks> callback) => Raise(callback, static (target, c) => c(target));

        private void Raise<T>(T argument, Action<IRelayCallbacks, T> callback)
        {
            var walk = new TargetWalk(this);
            while (walk.Next(out IRelayCallbacks? target))
                callback(target, argument);
        }

        // The targets as of the last change, shared by the walks until the next one (a walk never writes to it),
        // with the kind of event callback each takes: told once per change, not once per event and target.
        private (IRelayCallbacks target, RelayCallbackKinds.Kind kind)[] _targetsSnapshot = Array.Empty<(IRelayCallbacks, RelayCallbackKinds.Kind)>();
        private int _snapshotVersion;

        private (IRelayCallbacks target, RelayCallbackKinds.Kind kind)[] TargetsSnapshot()
        {
            if (_snapshotVersion != _targetsVersion)
            {
                var targets = new (IRelayCallbacks target, RelayCallbackKinds.Kind kind)[_targets.Count];
                for (int i = 0; i < targets.Length; i++)
                    targets[i] = (_targets[i], RelayCallbackKinds.Of(_targets[i]));
                _targetsSnapshot = targets;
                _snapshotVersion = _targetsVersion;
            }
            return _targetsSnapshot;
        }

        /// <summary>
        /// One event's walk over the callback targets: each target is told once. A callback may add or remove
        /// targets; the walk then goes on over the targets as they are now, so a removed one is not told any more
        /// and an added one is, and none that was told already is told again.
        /// </summary>
        private struct TargetWalk
        {
            private readonly RelayClient _client;
            private (IRelayCallbacks target, RelayCallbackKinds.Kind kind)[] _targets;
            private int _next;
            private int _version;
            private HashSet<IRelayCallbacks>? _told;

            public TargetWalk(RelayClient client)
            {
                _client = client;
                _targets = client.TargetsSnapshot();
                _next = 0;
                _version = client._targetsVersion;
                _told = null;
                kind = RelayCallbackKinds.Kind.None;
            }

            /// <summary>The kind of event callback the target <see cref="Next"/> gave last takes.</summary>
            public RelayCallbackKinds.Kind kind { get; private set; }

            public bool Next([NotNullWhen(true)] out IRelayCallbacks? target)
            {
                while (true)
                {
                    if (_version != _client._targetsVersion)
                    {
                        if (_told == null)
                        {
                            _told = new HashSet<IRelayCallbacks>(ReferenceEqualityComparer.Instance);
                            for (int i = 0; i < _next; i++)
                                _told.Add(_targets[i].target);
                        }
                        _targets = _client.TargetsSnapshot();
                        _next = 0;
                        _version = _client._targetsVersion;
                    }
                    if (_next >= _targets.Length)
                    {
                        target = null;
                        return false;
                    }
                    (IRelayCallbacks candidate, RelayCallbackKinds.Kind candidateKind) = _targets[_next++];
                    if (_told != null && !_told.Add(candidate))
                        continue;
                    target = candidate;
                    kind = candidateKind;
                    return true;
                }
            }
        }

        // Most events a full room brings are state batches (byte arrays): read in place by the targets that can, and
        // copied into an array only for targets that take the content as an object.
        private void DispatchBytesEvent(byte code, ReadOnlySpan<byte> content, int sender)
        {
            byte[]? array = null;
            var walk = new TargetWalk(this);
            while (walk.Next(out IRelayCallbacks? target))
                DeliverBytesEvent(target, walk.kind, code, content, sender, ref array);
        }

        private static void DeliverBytesEvent(IRelayCallbacks target, RelayCallbackKinds.Kind kind, byte code, ReadOnlySpan<byte> content, int sender, ref byte[]? array)
        {
            switch (kind)
            {
                case RelayCallbackKinds.Kind.Bytes:
                    target.OnBytesEvent(code, content, sender);
                    return;
                case RelayCallbackKinds.Kind.Object:
                    target.OnEvent(new RelayEventData(code, array ??= content.ToArray(), sender));
                    return;
            }
        }

        // The relay-to-client messages, each handled by one small method; shared by every client of the process.
        // Room messages of a room this client has left (still on their way) are dropped unread, and so is a type
        // it does not know while it is in no room.
        private static readonly RelayDispatcher<RelayClient> s_dispatcher = new RelayDispatcher<RelayClient>(static (client, message) =>
            {
                if (client.inRoom)
                    throw new RelayFormatException("Unknown message type " + message + " from the relay.");
            })
            .On(RelayProtocol.MSG_WELCOME, static (client, ref reader) => client.OnWelcome(RelayMessages.ReadWelcome(ref reader)))
            .On(RelayProtocol.MSG_PONG, static (client, ref reader) =>
            {
                (uint sent, uint server) = RelayMessages.ReadPong(ref reader);
                client.OnPong(sent, server);
            })
            .On(RelayProtocol.MSG_JOIN_RESULT, static (client, ref reader) => client.OnJoinResult(ref reader))
            .On(RelayProtocol.MSG_EVENTS, InRoom(static (client, ref reader) => client.OnEvents(ref reader)))
            .On(RelayProtocol.MSG_PLAYER_JOINED, InRoom(static (client, ref reader) => client.OnPlayerJoined(RelayMessages.ReadPlayerJoined(ref reader))))
            .On(RelayProtocol.MSG_PLAYER_LEFT, InRoom(static (client, ref reader) => client.OnPlayerLeft(RelayMessages.ReadPlayerLeft(ref reader))))
            .On(RelayProtocol.MSG_MASTER_CHANGED, InRoom(static (client, ref reader) => client.OnMasterChanged(RelayMessages.ReadMasterChanged(ref reader))))
            .On(RelayProtocol.MSG_ROOM_PROPERTIES, InRoom(static (client, ref reader) => client.OnRoomProperties(RelayMessages.ReadRoomProperties(ref reader))))
            .On(RelayProtocol.MSG_ROOM_SETTINGS, InRoom(static (client, ref reader) => client.OnRoomSettings(RelayMessages.ReadRoomSettings(ref reader))))
            .On(RelayProtocol.MSG_VOICE_FRAME_FROM, InRoom(static (client, ref reader) => client.OnVoiceFrameFrom(ref reader)))
            .On(RelayProtocol.MSG_PLAYER_PROPERTIES, InRoom(static (client, ref reader) =>
            {
                (int actor, Dictionary<object, object?> changed) = RelayMessages.ReadPlayerProperties(ref reader);
                client.OnPlayerProperties(actor, changed);
            }));

        // A room message is read only while the client is in a room.
        private static RelayMessageHandler<RelayClient> InRoom(RelayMessageHandler<RelayClient> handler) => (RelayClient client, ref RelayReader reader) =>
        {
            if (client.inRoom)
                handler(client, ref reader);
        };

        private void OnReceive(ReadOnlySpan<byte> data) => s_dispatcher.Dispatch(this, data);

        private void OnWelcome(string user)
        {
            if (state != RelayClientState.Authenticating)
                throw new RelayFormatException("A welcome arrived after the connection was set up.");
            userId = user;
            SetState(RelayClientState.ConnectedToMaster);
            SendPing();
            Raise(target => target.OnConnectedToMaster());
        }

        /// <summary>One event of an Events message as read: a byte array by its place in the message, any other
        /// content as its value.</summary>
        private readonly record struct ReadEvent(byte code, int sender, bool bytes, int start, int length, object? value);

        // Reused message after message; a walk that comes back here from a target makes its own.
        private List<ReadEvent>? _readEvents = new List<ReadEvent>();

        private void OnEvents(ref RelayReader reader)
        {
            // The whole message is read before any of it is told, so a fault anywhere in it drops all of it.
            ReadOnlySpan<byte> body = reader.ReadRest();
            var check = new RelayReader(body);
            List<ReadEvent> events = _readEvents ?? new List<ReadEvent>();
            _readEvents = null;
            try
            {
                events.Clear();
                while (check.remaining > 0)
                {
                    RelayMessages.EventHead head = RelayMessages.ReadEventHead(ref check);
                    if (head.bytes)
                    {
                        int length = check.ReadBytesSpan().Length;
                        events.Add(new ReadEvent(head.code, head.sender, true, body.Length - check.remaining - length, length, null));
                    }
                    else
                    {
                        events.Add(new ReadEvent(head.code, head.sender, false, 0, 0, check.ReadValue()));
                    }
                }
                if (events.Count == 0)
                    throw new RelayFormatException("An Events message holds no event.");
                foreach (ReadEvent e in events)
                {
                    // A target may leave the room while it is told: the rest belong to a room the client has left.
                    if (!inRoom)
                        break;
                    if (e.bytes)
                        DispatchBytesEvent(e.code, body.Slice(e.start, e.length), e.sender);
                    else
                        // Events arrive by the thousand a second in a full room: raised without a closure.
                        Raise(new RelayEventData(e.code, e.value, e.sender), static (target, data) => target.OnEvent(data));
                }
            }
            finally
            {
                events.Clear();
                _readEvents = events;
            }
        }

        private void OnPlayerJoined(RelayMessages.Player joined)
        {
            RelayPlayer player = Player(joined);
            currentRoom!.players[player.actorNumber] = player;
            Raise(target => target.OnPlayerEnteredRoom(player));
        }

        private void OnPlayerLeft(int actor)
        {
            if (currentRoom!.players.Remove(actor, out RelayPlayer? player))
                Raise(target => target.OnPlayerLeftRoom(player));
        }

        private void OnMasterChanged(int actor)
        {
            RelayRoom room = currentRoom!;
            room.masterClientId = actor;
            RelayPlayer? master = room.GetPlayer(actor);
            if (master != null)
                Raise(target => target.OnMasterClientSwitched(master));
        }

        private void OnRoomSettings((bool isOpen, bool isVisible, int maxPlayers) settings)
        {
            RelayRoom room = currentRoom!;
            room.isOpen = settings.isOpen;
            room.isVisible = settings.isVisible;
            room.maxPlayers = settings.maxPlayers;
        }

        private void OnRoomProperties(Dictionary<object, object?> changed)
        {
            Merge(currentRoom!.customProperties, changed);
            Raise(target => target.OnRoomPropertiesUpdate(changed));
        }

        private void OnPlayerProperties(int actor, Dictionary<object, object?> changed)
        {
            RelayPlayer? player = currentRoom!.GetPlayer(actor);
            if (player == null)
                return;
            Merge(player.customProperties, changed);
            Raise(target => target.OnPlayerPropertiesUpdate(player, changed));
        }

        private void OnJoinResult(ref RelayReader reader)
        {
            RelayMessages.JoinResult result = RelayMessages.ReadJoinResult(ref reader);
            if (state != RelayClientState.Joining)
                throw new RelayFormatException("A join answer arrived while no join was asked for.");
            if (result.code != RelayProtocol.RETURN_OK)
            {
                SetState(RelayClientState.ConnectedToMaster);
                Raise(target => target.OnJoinRoomFailed(result.code, result.message, result.parameters));
                return;
            }
            RelayMessages.JoinedRoom joined = RelayMessages.ReadJoinedRoom(ref reader);
            var room = new RelayRoom(joined.name, joined.lobby, joined.maxPlayers, joined.isOpen, joined.isVisible, joined.properties) { masterClientId = joined.master };
            localActorNumber = joined.localActor;
            foreach (RelayMessages.Player player in joined.players)
                room.players[player.actor] = Player(player);
            if (room.GetPlayer(joined.localActor) == null)
                throw new RelayFormatException("The join answer does not list the local player.");
            currentRoom = room;
            SetState(RelayClientState.Joined);
            Raise(target => target.OnJoinedRoom());
        }

        private RelayPlayer Player(RelayMessages.Player player) =>
            new RelayPlayer(player.actor, player.userId, player.nickname, player.properties, player.actor == localActorNumber);

        private static void Merge(Dictionary<object, object?> into, Dictionary<object, object?> changed)
        {
            foreach (KeyValuePair<object, object?> pair in changed)
            {
                if (pair.Value == null)
                    into.Remove(pair.Key);
                else
                    into[pair.Key] = pair.Value;
            }
        }

        private void OnPong(uint sent, uint server)
        {
            long now = _clock.ElapsedMilliseconds;
            long rtt = Math.Max(0, (long)(uint)((uint)now - sent));
            if (rtt > 60000)
                return;
            // The server read its clock about half a round trip ago.
            long offset = (long)server + rtt / 2 - now;
            if (!_timeKnown)
            {
                _timeKnown = true;
                _rtt = rtt;
                _rttVariance = rtt / 2.0;
                _serverOffsetMs = offset;
                return;
            }
            // Smoothing as TCP does: a jittery sample moves the estimate an eighth of the way.
            _rttVariance += (Math.Abs(rtt - _rtt) - _rttVariance) / 4;
            _rtt += (rtt - _rtt) / 8;
            // Keep the offset of the quickest exchange of late: its error bound is the smallest.
            if (rtt <= _rtt)
                _serverOffsetMs = offset;
        }

        private void OnDisconnected(DisconnectReason disconnectReason, ReadOnlySpan<byte> closing)
        {
            if (_manager == null)
                return;
            // The service letting go of a client that said goodbye.
            if (state == RelayClientState.Disconnecting)
            {
                Finish(RelayDisconnectCause.DisconnectByClientLogic);
                return;
            }
            RelayDisconnectCause cause = disconnectReason switch
            {
                DisconnectReason.ConnectionFailed => RelayDisconnectCause.ExceptionOnConnect,
                DisconnectReason.Timeout => RelayDisconnectCause.Timeout,
                DisconnectReason.DisconnectPeerCalled => RelayDisconnectCause.DisconnectByClientLogic,
                _ => RelayDisconnectCause.DisconnectByServerLogic,
            };
            string message = string.Empty;
            if (closing.Length > 0)
            {
                try
                {
                    var reader = new RelayReader(closing);
                    (byte version, byte reason, message) = RelayMessages.ReadClosing(ref reader);
                    cause = reason switch
                    {
                        RelayProtocol.REFUSED_AUTHENTICATION => RelayDisconnectCause.CustomAuthenticationFailed,
                        RelayProtocol.REFUSED_VERSION => RelayDisconnectCause.InvalidProtocolVersion,
                        RelayProtocol.REFUSED_SERVER_FULL => RelayDisconnectCause.MaxCcuReached,
                        RelayProtocol.CLOSED_PROTOCOL_ERROR => RelayDisconnectCause.ProtocolError,
                        RelayProtocol.CLOSED_SHUTDOWN => RelayDisconnectCause.ServerShutdown,
                        _ => version != RelayProtocol.VERSION ? RelayDisconnectCause.InvalidProtocolVersion : RelayDisconnectCause.DisconnectByServerLogic,
                    };
                }
                catch (RelayFormatException)
                {
                }
            }
            if (cause == RelayDisconnectCause.CustomAuthenticationFailed)
                Raise(target => target.OnCustomAuthenticationFailed(message));
            Finish(cause);
        }

        private void OnTransportReceive(ReadOnlySpan<byte> message)
        {
            if (_manager == null)
                return;
            try
            {
                OnReceive(message);
            }
            catch (RelayFormatException)
            {
                // The relay broke the protocol: nothing it sends next can be trusted.
                if (_manager != null)
                    Finish(RelayDisconnectCause.ProtocolError);
            }
        }

        // The batch of the inbox being read, where the reading is, and whether a callback is inside the reading.
        private RelayTransportInbox? _inbox;
        private RelayTransportInbox? _readFrom;
        private RelayTransportInbox.Batch _read = new RelayTransportInbox.Batch();
        private int _readNext;
        private bool _reading;

        /// <summary>Raises the callbacks of what the connection's transport reported since the last call, in the
        /// order it was reported. The connection ending in a callback drops the rest, as it drops what its transport
        /// still has. A callback that throws leaves the events after its own for the next call. A call from inside a
        /// callback goes on through the same events; only the outermost takes the next ones, once no callback is
        /// reading the bytes of these any more.</summary>
        private void ReadInbox(RelayTransportInbox inbox)
        {
            if (!ReferenceEquals(_readFrom, inbox))
            {
                if (_reading)
                    return;
                // A new connection: nothing of the last one's is read, and its batch is not written into again.
                _read = new RelayTransportInbox.Batch();
                _readNext = 0;
                _readFrom = inbox;
            }
            bool outermost = !_reading;
            if (outermost && _readNext >= _read.entries.Count)
            {
                _read = inbox.Swap(_read);
                _readNext = 0;
            }
            RelayTransportInbox.Batch batch = _read;
            _reading = true;
            try
            {
                while (_readNext < batch.entries.Count && ReferenceEquals(_inbox, inbox))
                {
                    RelayTransportInbox.Entry entry = batch.entries[_readNext++];
                    switch (entry.kind)
                    {
                        case RelayTransportInbox.Kind.Message:
                            OnTransportReceive(batch.BytesOf(entry));
                            break;
                        case RelayTransportInbox.Kind.Delivered:
                            // Every reliable state batch is confirmed here: raised without a closure.
                            Raise(entry.token!, static (target, token) => target.OnEventDelivered(token));
                            break;
                        case RelayTransportInbox.Kind.Disconnected:
                            OnDisconnected(entry.reason, batch.BytesOf(entry));
                            break;
                    }
                }
            }
            finally
            {
                if (outermost)
                    _reading = false;
            }
        }
    }
}
