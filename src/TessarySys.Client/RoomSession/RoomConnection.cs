using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.Relay;

namespace TessarySys.Client
{
    /// <summary>
    /// The one way into the relay: connecting with a connection configuration, joining or creating the relay room
    /// of a space instance with the properties that identify it, raising events, choosing the master client, and
    /// reading the room, its players and the synchronised network time. An engine component on the relay
    /// connection object, of which each client has one; its update services the relay client, so every relay
    /// callback arrives on the client's main thread, in its context.
    /// </summary>
    public sealed partial class RoomConnection : Behaviour
    {
        /// <summary>Where the network time wraps to 0, in seconds (2^32 - 1 milliseconds).</summary>
        public const double MAX_NETWORK_TIME = 4294967.295;

        /// <summary>The relay's port when a configuration overrides none.</summary>
        public const int DEFAULT_PORT = 5055;

        private const string DUPLICATE_TEXT = "There should be only one instance of RoomConnection in the scene at a time! This instance will be destroyed.";

        // Each client (engine context) has its own relay client and room.
        private static readonly ContextSlot<State> s_state = new ContextSlot<State>(() => new State());

        private sealed class State : IDisposable
        {
            public readonly RelayClient client = new RelayClient { disconnectTimeoutMs = 20000 };
            public RoomConnection? instance;
            public double networkTime;
            public int platformParticipantLimit = 50;

            public void Dispose() => client.Dispose();
        }

        /// <summary>The participant limit of one relay room on this platform, from the user configuration's
        /// "spaceInstanceMaxParticipantsPlatformLimit" switch once that is held; 50 until then.</summary>
        public static int platformParticipantLimit
        {
            get => s_state.Value.platformParticipantLimit;
            set => s_state.Value.platformParticipantLimit = value;
        }

        public static RelayClient client => s_state.Value.client;

        public static RelayRoom? currRelaynetRoom => client.inRoom ? client.currentRoom : null;

        public static RelayPlayer? localPlayer => client.localPlayer;

        public static RelayPlayer? masterClient => client.masterClient;

        public static IReadOnlyCollection<RelayPlayer> playerList => (IReadOnlyCollection<RelayPlayer>?)currRelaynetRoom?.players.Values ?? Array.Empty<RelayPlayer>();

        /// <summary>The current room's name: the instance identifier with instancing on, else the space's; null outside a room.</summary>
        public static string? currRoomInstanceID => currRelaynetRoom?.name;

        public static RelayAuthValues? authValues
        {
            get => client.authValues;
            set => client.authValues = value;
        }

        public static RelayClientState clientState => client.state;

        public static bool isConnected => client.isConnected;

        public static bool inRoom => client.inRoom;

        /// <summary>
        /// The relay's synchronised time in seconds, the same on every participant, from 0 up to
        /// <see cref="MAX_NETWORK_TIME"/> and then from 0 again. Before the relay's clock is known it is the value
        /// last set (tests and tools set it).
        /// </summary>
        public static double networkTime
        {
            get
            {
                State state = s_state.Value;
                return state.client.serverTimeKnown ? unchecked((uint)state.client.serverTimestamp) / 1000.0 : state.networkTime;
            }
            set => s_state.Value.networkTime = value;
        }

        protected override void Awake()
        {
            State state = s_state.Value;
            if (state.instance != null && !ReferenceEquals(state.instance, this))
            {
                Destroy(this);
                throw new InvalidOperationException(DUPLICATE_TEXT);
            }
            state.instance = this;
            TessaryRelaynetTypes.RegisterTypes();
        }

        protected override void Update() => s_state.Value.client.Service();

        protected override void OnDestroy()
        {
            State state = s_state.Value;
            if (ReferenceEquals(state.instance, this))
                state.instance = null;
        }

        public static void AddCallbackTarget(IRelayCallbacks target) => client.AddCallbackTarget(target);

        public static void RemoveCallbackTarget(IRelayCallbacks target) => client.RemoveCallbackTarget(target);

        public static void Disconnect() => client.Disconnect();

        /// <summary>How long the relay may stay silent before the connection counts as lost, from the next connect on.</summary>
        public static int disconnectTimeoutMs
        {
            get => client.disconnectTimeoutMs;
            set => client.disconnectTimeoutMs = value;
        }

        /// <summary>The relay region of the connection; a self-hosted relay has none.</summary>
        public static string cloudRegion => string.Empty;

        /// <summary>The smoothed round trip to the relay and its mean deviation, in milliseconds.</summary>
        public static int roundTripTime => client.roundTripTime;

        public static int roundTripTimeVariance => client.roundTripTimeVariance;

        /// <summary>Sets the local player's nickname and replaces its properties, sent with the next join.</summary>
        public static void SetLocalPlayer(string nickname, IDictionary properties)
        {
            ArgumentNullException.ThrowIfNull(properties);
            RelayClient relay = client;
            relay.nickName = nickname ?? string.Empty;
            var removed = new Hashtable();
            foreach (object key in relay.localPlayerProperties.Keys)
                if (!properties.Contains(key))
                    removed[key] = null;
            relay.SetLocalPlayerProperties(removed);
            relay.SetLocalPlayerProperties(properties);
        }

        /// <summary>Sends now what is queued instead of at the transport's next tick.</summary>
        public static void SendOutgoingCommands() => client.SendOutgoingCommands();

        /// <summary>Passes an event to the relay client unchanged.</summary>
        public static bool RaiseEvent(byte eventCode, object? content, RaiseEventOptions? raiseOptions, bool reliable, object? deliveryToken = null) =>
            client.RaiseEvent(eventCode, content, raiseOptions, reliable, deliveryToken);

        /// <summary>Sends a byte array's bytes as <see cref="RaiseEvent"/> sends the array, from a view that may be
        /// reused once this returns.</summary>
        public static bool RaiseBytesEvent(byte eventCode, ReadOnlySpan<byte> content, RaiseEventOptions? raiseOptions, bool reliable, object? deliveryToken = null) =>
            client.RaiseBytesEvent(eventCode, content, raiseOptions, reliable, deliveryToken);

        public static bool SetMasterClient(int actorNumber)
        {
            if (currRelaynetRoom?.GetPlayer(actorNumber) == null)
            {
                Log.Error(LogChannel.RoomConnection, "RoomConnection.SetMasterClient failed: this actor does not exist in the room");
                return false;
            }
            return client.SetMasterClient(actorNumber);
        }

        /// <summary>Connects with a connection configuration as this client's relay application version.</summary>
        public static bool ConnectUsingSettings(IRelaynetConnectionConfig config)
        {
            ArgumentNullException.ThrowIfNull(config);
            if (config.hostingType is not (RelaynetHostingOption.SelfHosted or RelaynetHostingOption.RelaynetCloud))
                throw new NotImplementedException(string.Format(CultureInfo.InvariantCulture, "No connection implemented for relaynet hostingType={0}", config.hostingType));
            if (config.protocol != RelaynetProtocol.Udp)
                Log.Warning(LogChannel.RoomConnection, "RoomConnection: the relay client speaks UDP only; connecting over UDP", new Dictionary<string, object?> { ["Protocol"] = config.protocol.ToString() });
            int port = config.gameServerPortOverride != 0 ? config.gameServerPortOverride
                : config.masterServerPortOverride != 0 ? config.masterServerPortOverride
                : config.nameServerPortOverride != 0 ? config.nameServerPortOverride : DEFAULT_PORT;
            return client.ConnectUsingSettings(new RelayConnectSettings
            {
                host = config.nameserverURL,
                port = port,
                appId = config.appID,
                appVersion = TessaryRelaynetSettings.appVersion,
            });
        }

        /// <summary>
        /// Joins or creates the relay room of a space instance: with instancing, a new server-named room
        /// (<see cref="MatchmakingJoinMode.ScriptingCreateInstance"/>), a random open room of the space's lobby
        /// (no instance identifier), or the named instance; without it, the room named after the space. A room it
        /// creates carries "RID", "WID" and a new "SID", again under "0", "1" and "2". Gives whether the request
        /// was sent. The room ticket of the web API's join answer goes with it; the relay opens no room of a space
        /// without one, and names the room itself.
        /// </summary>
        public static bool JoinRoom(string roomID, string? roomInstanceID, string worldID, bool instancingEnabled, MatchmakingJoinMode mode, bool isOpen, bool isVisible,
            int maxPlayers, IDictionary? additionalCustomProps, IReadOnlyCollection<string>? additionalCustomPropsMatch, IReadOnlyCollection<string>? expectedUsers,
            IReadOnlyCollection<string>? plugins, string? roomTicket = null)
        {
            RelayRoomOptions options = RoomOptions(roomID, worldID, isOpen, isVisible, maxPlayers, additionalCustomProps, additionalCustomPropsMatch, plugins);
            IReadOnlyCollection<string>? expected = expectedUsers is { Count: > 0 } ? expectedUsers : null;
            if (!instancingEnabled)
                return client.JoinRoom(RelayJoinMode.JoinOrCreate, roomID, options, string.Empty, null, expected, roomTicket);
            if (mode == MatchmakingJoinMode.ScriptingCreateInstance)
                return client.JoinRoom(RelayJoinMode.Create, null, options, roomID, null, expected, roomTicket);
            if (string.IsNullOrEmpty(roomInstanceID))
            {
                Hashtable? match = null;
                if (additionalCustomPropsMatch is { Count: > 0 })
                {
                    match = new Hashtable();
                    foreach (string key in additionalCustomPropsMatch)
                        match[key] = options.customRoomProperties[key];
                }
                return client.JoinRoom(RelayJoinMode.JoinRandomOrCreate, null, options, roomID, match, expected, roomTicket);
            }
            return client.JoinRoom(RelayJoinMode.JoinOrCreate, roomInstanceID, options, roomID, null, expected, roomTicket);
        }

        /// <summary>The options of a relay room the join may create.</summary>
        public static RelayRoomOptions RoomOptions(string roomID, string worldID, bool isOpen, bool isVisible, int maxPlayers, IDictionary? additionalCustomProps,
            IReadOnlyCollection<string>? additionalCustomPropsMatch, IReadOnlyCollection<string>? plugins)
        {
            int limit = platformParticipantLimit;
            if (limit < 0)
                throw new InvalidOperationException("The participant limit of the platform is negative: " + limit.ToString(CultureInfo.InvariantCulture) + ".");
            int max = Math.Clamp(maxPlayers, 0, limit);
            string sessionID = Guid.NewGuid().ToString("D");
            var options = new RelayRoomOptions
            {
                maxPlayers = max == 0 ? limit : max,
                isOpen = isOpen,
                isVisible = isVisible,
                cleanupCacheOnLeave = true,
                publishUserId = true,
                plugins = plugins == null ? new List<string>() : new List<string>(plugins),
                customRoomProperties = new Hashtable
                {
                    [RelayRoomKeys.SPACE] = roomID,
                    [RelayRoomKeys.WORLD] = worldID,
                    [RelayRoomKeys.SESSION] = sessionID,
                    [RelayRoomKeys.SPACE_NUMERIC] = roomID,
                    [RelayRoomKeys.WORLD_NUMERIC] = worldID,
                    [RelayRoomKeys.SESSION_NUMERIC] = sessionID,
                },
            };
            if (additionalCustomProps is { Count: > 0 })
            {
                foreach (DictionaryEntry entry in additionalCustomProps)
                    options.customRoomProperties.Add(entry.Key, entry.Value);
                if (additionalCustomPropsMatch != null)
                    options.customRoomPropertiesForLobby.AddRange(additionalCustomPropsMatch);
            }
            return options;
        }
    }
}
