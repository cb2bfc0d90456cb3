/*
 * Shows creator code the state of the room connection and carries out its server control and
 * teleport requests. The session observers are registered only once the Kiln package load has
 * completed or failed; OnConnectionStatus then keeps _connectionStatus, and isConnected and
 * whatever is gated on it follow that cached value rather than the live session. A request passes
 * its Check methods first, and the first one to fail logs an error and ends it before
 * RoomConnection.client or a matchmaking command is reached. Dispose undoes the registrations and
 * disposes the remote events service made in the constructor.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using System.Text.RegularExpressions;
using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Relay;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// Creator code's view of the room connection (status, counts, master client, network time) and its control of the
    /// current server instance where the space allows instancing. Every refusal is one error on the creators' channel
    /// naming the operation; nothing throws into creator code.
    /// </summary>
    public partial class KilnSDKNetworkingService : INetworkingService, IDisposable
    {
        private const string NOT_CONNECTED = ": This method cannot be used when not connected to the server. Use INetworkingService.isConnected and INetworkingService.onConnectionStatusChanged to check for connectivity.";
        private const string NO_INSTANCING = ": You cannot use server control functionality when server instancing is not enabled for this space. This feature can be enabled in the Space Package Config setting in Kiln";

        // Properties the application keeps in the room itself; creators neither see nor write them.
        private static readonly HashSet<string> s_applicationKeys = new HashSet<string>(StringComparer.Ordinal)
        {
            RelayRoomKeys.SPACE, RelayRoomKeys.WORLD, RelayRoomKeys.SESSION, RelayRoomKeys.HOST_INSTANCE, RelayRoomKeys.PARTICIPANTS, RelayRoomKeys.INSTANCES,
        };

        /// <summary>
        /// Judges the characters only; CheckKeys limits the length. For example, team_1 matches,
        /// while 1team and _team do not.
        /// </summary>
        private readonly Regex _validPropertyNameRegex = new Regex("^[a-zA-Z][a-zA-Z0-9_]*$", RegexOptions.CultureInvariant);
        private readonly KilnSDKNetworkingRemoteEventsService _remoteEvents;
        /// <summary>
        /// Written only by OnConnectionStatus. It therefore stays Disconnected until the package
        /// load ends, and keeps its last value while the session is not observed.
        /// </summary>
        private ServerConnectionStatus _connectionStatus = ServerConnectionStatus.Disconnected;
        /// <summary>
        /// True while the four session observers are registered, which lets StopObserving be called
        /// at any time without removing what is not there.
        /// </summary>
        private bool _observing;
        private bool _disposed;

        /// <summary>
        /// If the package load has already ended, the session observers are registered and run in
        /// here, so the status may be Connected by the time the constructor returns. No handler can
        /// be subscribed yet, so a creator has to read the first status instead of waiting for the
        /// event.
        /// </summary>
        public KilnSDKNetworkingService()
        {
            // Constructing this also makes it the live receiver of remote events.
            _remoteEvents = new KilnSDKNetworkingRemoteEventsService();
            // Registering calls each observer at once: that is the initial call.
            App.RegisterObserver(OnPackageLoadStatusChanged, App.state.environment.kilnPackageLoadStatus);
        }

        private static RoomSessionState session => App.state.roomSession;

        public virtual INetworkingRemoteEventsService remoteEvents => _remoteEvents;

        public virtual ServerConnectionStatus connectionStatus => _connectionStatus;

        public virtual bool isConnected => _connectionStatus == ServerConnectionStatus.Connected;

        public virtual double networkTime => isConnected ? RoomConnection.networkTime : 0d;

        /// <summary>
        /// Not below the count for this server: a space total of 3 with 5 actors here gives 5.
        /// While not connected the second figure is 0.
        /// </summary>
        public virtual int spaceParticipantCount => Math.Max(session.connection.numParticipantsTotal.value, serverParticipantCount);

        public virtual int serverParticipantCount => isConnected ? session.actors.Count : 0;

        public virtual int serverParticipantCountUnique => isConnected ? session.actorsLookup.Count : 0;

        /// <summary>
        /// Read from the relay room itself and not gated on isConnected, as are isServerOpen and
        /// isServerVisible, so they can hold room values before the status is Connected. Without a
        /// room they give 0 or false.
        /// </summary>
        public virtual int serverMaxParticipantCount => RoomConnection.currRelaynetRoom?.maxPlayers ?? 0;

        public virtual int serverCount => isConnected ? session.connection.numInstances.value : 0;

        public virtual bool isServerOpen => RoomConnection.currRelaynetRoom?.isOpen ?? false;

        public virtual bool isServerVisible => RoomConnection.currRelaynetRoom?.isVisible ?? false;

        public virtual bool isServerInstancingEnabled => session.connection.instancingEnabled.value;

        public virtual bool isMasterClient => isConnected && session.isMasterClient.value;

        public virtual int masterClientActorNumber => isConnected ? session.masterActorNumber.value : 0;

        public virtual event INetworkingService.OnServerConnectionStatusChangedDelegate? onConnectionStatusChanged;

        public virtual event INetworkingService.OnSpaceParticipantCountChangedDelegate? onSpaceParticipantCountChanged;

        public virtual event INetworkingService.OnServerParticipantCountChangedDelegate? onServerParticipantCountChanged;

        public virtual event INetworkingService.OnMasterClientChangedDelegate? onMasterClientChanged;

        public virtual void SetServerOpen(bool open)
        {
            const string caller = "INetworkingService.SetServerOpen";
            // The connection is checked first, so when both conditions fail only the connection
            // error is logged.
            if (CheckConnected(caller) && CheckInstancing(caller))
                RoomConnection.client.SetRoomSettings(isOpen: open);
        }

        public virtual void SetServerVisible(bool visible)
        {
            const string caller = "INetworkingService.SetServerVisible";
            if (CheckConnected(caller) && CheckInstancing(caller))
                RoomConnection.client.SetRoomSettings(isVisible: visible);
        }

        public virtual void SetServerMaxParticipantCount(int maxParticipants)
        {
            const string caller = "INetworkingService.SetServerMaxParticipantCount";
            if (!CheckConnected(caller) || !CheckInstancing(caller) || !CheckParticipantLimit(caller, maxParticipants))
                return;
            int actors = session.actors.Count;
            // An equal count is accepted: with 8 actors, 8 goes through and 7 is refused. Zero,
            // which CheckParticipantLimit lets pass, is refused here too while the server has any
            // actors.
            if (maxParticipants < actors)
            {
                Error(KilnSDKBridgeManager.Invariant("{0}: Cannot set max participant count to {1} because there are currently {2} actors in the server.", caller, maxParticipants, actors)
                    + "Max participants must be greater or equal to the current participant count.");
                return;
            }
            RoomConnection.client.SetRoomSettings(maxPlayers: maxParticipants & 0xFF);
        }

        /// <summary>
        /// Null means the call was refused; an empty dictionary can also mean there was no room to
        /// read. The result is a new dictionary, so properties later added to the room do not
        /// appear in it.
        /// </summary>
        public virtual IReadOnlyDictionary<string, object?> GetServerProperties()
        {
            const string caller = "INetworkingService.GetServerProperties";
            if (!CheckConnected(caller) || !CheckInstancing(caller))
                return null!;
            RelayRoom? room = RoomConnection.currRelaynetRoom;
            var properties = new Dictionary<string, object?>(room?.customProperties.Count ?? 0, StringComparer.Ordinal);
            if (room == null)
                return properties;
            // Skips keys that are not strings, are empty, start with a digit or belong to the
            // application. Thus score is copied while 1score is left out.
            foreach (KeyValuePair<object, object?> entry in room.customProperties)
                if (entry.Key is string key && key.Length > 0 && !char.IsAsciiDigit(key[0]) && !s_applicationKeys.Contains(key))
                    properties[key] = entry.Value;
            return properties;
        }

        public virtual void SetServerProperties(IReadOnlyCollection<KeyValuePair<string, object?>> properties)
        {
            const string caller = "INetworkingService.SetServerProperties";
            if (!CheckConnected(caller) || !CheckInstancing(caller) || !CheckProperties(caller, properties))
                return;
            // CheckProperties accepts null and empty collections, so both end here quietly with
            // nothing sent.
            if (properties == null || properties.Count == 0)
                return;
            // Holds just the keys the caller gave. CheckProperties has refused null and repeated
            // keys, so no assignment below throws or overwrites another.
            var changes = new Hashtable();
            foreach (KeyValuePair<string, object?> pair in properties)
                changes[pair.Key] = pair.Value;
            // isConnected is a cached status and does not prove that the client can still send, so
            // a false result is reported here.
            if (!RoomConnection.client.SetRoomProperties(changes))
                Error(caller + ": The server properties could not be sent; the client is not in a room.");
        }

        /// <summary>
        /// Unlike the Set methods this does not require a connection, only instancing and valid
        /// arguments. The default limit of 0 is passed on to the command as it is.
        /// </summary>
        public virtual void TeleportToNewServer(int maxParticipants = 0, bool isOpen = true, bool isVisible = true,
            IReadOnlyCollection<KeyValuePair<string, object?>>? serverProperties = null, IReadOnlyCollection<string>? matchProperties = null)
        {
            const string caller = "INetworkingService.TeleportToNewServer";
            if (!CheckInstancing(caller) || !CheckProperties(caller, serverProperties) || !CheckParticipantLimit(caller, maxParticipants) || !CheckKeys(caller, matchProperties))
                return;
            App.ExecuteCommand(MatchmakingCommands.TeleportToNewInstance(maxParticipants, isOpen, isVisible, Table(serverProperties), Keys(matchProperties)));
        }

        public virtual void TeleportActorsToNewServer(IReadOnlyCollection<int> actorNumbers, int maxParticipants = 0, bool isVisible = true,
            IReadOnlyCollection<KeyValuePair<string, object?>>? serverProperties = null, IReadOnlyCollection<string>? matchProperties = null)
        {
            const string caller = "INetworkingService.TeleportActorsToNewServer";
            if (!CheckInstancing(caller) || !CheckProperties(caller, serverProperties) || !CheckParticipantLimit(caller, maxParticipants) || !CheckKeys(caller, matchProperties))
                return;
            // Only the presence of actor numbers is checked, not whether those actors are in the
            // room.
            if (actorNumbers == null || actorNumbers.Count == 0)
            {
                Error(caller + ": Cannot teleport actors to new server when no actor numbers are provided");
                return;
            }
            // ToArray gives the command its own copy, so later changes to the caller's collection
            // do not affect it.
            App.ExecuteCommand(MatchmakingCommands.TeleportActorsToNewInstance(actorNumbers.ToArray(), maxParticipants, isVisible, Table(serverProperties), Keys(matchProperties)));
        }

        public virtual void TeleportToBestMatchServer(int maxParticipants = 0, IReadOnlyCollection<KeyValuePair<string, object?>>? serverProperties = null,
            IReadOnlyCollection<string>? serverPropertiesToMatch = null)
        {
            const string caller = "INetworkingService.TeleportToBestMatchServer";
            // The limit is checked before the properties here, so if both are wrong the limit
            // error is the one logged; the other two teleport methods report the properties first.
            if (!CheckInstancing(caller) || !CheckParticipantLimit(caller, maxParticipants) || !CheckProperties(caller, serverProperties) || !CheckKeys(caller, serverPropertiesToMatch))
                return;
            App.ExecuteCommand(MatchmakingCommands.TeleportToNextBestMatch(maxParticipants, Table(serverProperties), Keys(serverPropertiesToMatch)));
        }

        public virtual void Dispose()
        {
            if (_disposed)
                return;
            _disposed = true;
            _remoteEvents.Dispose();
            // Removed before the session observers, so that no change of load status can register
            // them again after StopObserving has taken them away.
            App.DeregisterObserver(OnPackageLoadStatusChanged);
            StopObserving();
        }

        private void OnPackageLoadStatusChanged(StateChangedEventArgs _)
        {
            // The load status can change more than once, for instance when a package is loaded
            // again; removing first keeps the observers from being registered twice. Until the new
            // load ends the session goes unobserved.
            StopObserving();
            EnvironmentLoadStatus status = App.state.environment.kilnPackageLoadStatus.value;
            // A failed load counts as ended too, so creators still get connection events after it.
            if (status != EnvironmentLoadStatus.Complete && status != EnvironmentLoadStatus.Failed)
                return;
            _observing = true;
            // Registered first because its initial run brings _connectionStatus up to date, and
            // the participant count observers read that through isConnected as soon as they are
            // registered.
            App.RegisterObserver(OnConnectionStatus, session.sessionStatus, session.connection.isConnectedAndSynced);
            App.RegisterObserver(OnSpaceParticipantCount, session.connection.numParticipantsTotal);
            // The connection is observed as well as the actors because serverParticipantCount is 0
            // without it, so gaining or losing the connection can change the count while the
            // actors stay the same.
            App.RegisterObserverForSelf(OnServerParticipantCount, session.actors, session.connection.isConnectedAndSynced);
            App.RegisterObserver(OnMasterClient, session.masterActorNumber, session.connection.isConnectedAndSynced);
        }

        private void StopObserving()
        {
            if (!_observing)
                return;
            _observing = false;
            App.DeregisterObserver(OnConnectionStatus);
            App.DeregisterObserver(OnSpaceParticipantCount);
            App.DeregisterObserver(OnServerParticipantCount);
            App.DeregisterObserver(OnMasterClient);
        }

        /// <summary>Connected once joined and synchronised; otherwise what the session's status says.</summary>
        public static ServerConnectionStatus StatusOf(RoomSessionStatus sessionStatus, bool connectedAndSynced)
        {
            // The flag outranks the session status: even Leaving is reported as Connected while it
            // is still true.
            if (connectedAndSynced)
                return ServerConnectionStatus.Connected;
            // JoinFailed and Timeout count as Disconnecting, and only NotConnected as
            // Disconnected. Any status not named here is taken as a step on the way in and gives
            // Connecting.
            return sessionStatus switch
            {
                RoomSessionStatus.NotConnected => ServerConnectionStatus.Disconnected,
                RoomSessionStatus.JoinFailed or RoomSessionStatus.Timeout or RoomSessionStatus.Leaving => ServerConnectionStatus.Disconnecting,
                _ => ServerConnectionStatus.Connecting,
            };
        }

        private void OnConnectionStatus(StateChangedEventArgs _)
        {
            ServerConnectionStatus status = StatusOf(session.sessionStatus.value, session.connection.isConnectedAndSynced.value);
            // Several session statuses share one result, so a move from Timeout to Leaving stays
            // Disconnecting and raises no event.
            if (status == _connectionStatus)
                return;
            // Stored before the handlers run, so one that reads isConnected or calls a Set method
            // sees the new status.
            _connectionStatus = status;
            KilnSDKBridgeManager.SafeInvokeEvent("INetworkingService.onConnectionStatusChanged", onConnectionStatusChanged, status, static (h, a) => h(a));
        }

        /// <summary>
        /// No last value is kept to compare with, here or in OnServerParticipantCount, so handlers
        /// may be given the same number again, as when the observers are registered anew.
        /// </summary>
        private void OnSpaceParticipantCount(StateChangedEventArgs _) =>
            KilnSDKBridgeManager.SafeInvokeEvent("INetworkingService.onSpaceParticipantCountChanged", onSpaceParticipantCountChanged, spaceParticipantCount, static (h, a) => h(a));

        private void OnServerParticipantCount(StateChangedEventArgs _) =>
            KilnSDKBridgeManager.SafeInvokeEvent("INetworkingService.onServerParticipantCountChanged", onServerParticipantCountChanged, serverParticipantCount, static (h, a) => h(a));

        private void OnMasterClient(StateChangedEventArgs _)
        {
            // Asks the session directly instead of isConnected, so the answer does not depend on
            // OnConnectionStatus having run first. Losing the connection announces no master
            // client.
            if (!session.connection.isConnectedAndSynced.value)
                return;
            KilnSDKBridgeManager.SafeInvokeEvent("INetworkingService.onMasterClientChanged", onMasterClientChanged, session.masterActorNumber.value, static (h, a) => h(a));
        }

        private bool CheckConnected(string caller)
        {
            if (isConnected)
                return true;
            Error(caller + NOT_CONNECTED);
            return false;
        }

        private static bool CheckInstancing(string caller)
        {
            if (session.connection.instancingEnabled.value)
                return true;
            Error(caller + NO_INSTANCING);
            return false;
        }

        private static bool CheckParticipantLimit(string caller, int maxParticipants)
        {
            int limit = App.state.featureFlags.spaceInstanceMaxParticipantsPlatformLimit.value;
            // Zero is the teleport methods' default and passes as no limit given. With a platform
            // limit of 40, the values 0, 1 and 40 pass, while -1 and 41 are refused.
            if (maxParticipants == 0 || maxParticipants >= 1 && maxParticipants <= limit)
                return true;
            Error(KilnSDKBridgeManager.Invariant("{0}: Max participants for a server must be between 1 and {1} (platform limit)", caller, limit));
            return false;
        }

        private bool CheckProperties(string caller, IReadOnlyCollection<KeyValuePair<string, object?>>? properties)
        {
            // Null stands for no properties given and is valid; the callers deal with it
            // themselves.
            if (properties == null)
                return true;
            // Keys go first, so the steps below and the dictionary built in Table, which would
            // throw on a null key, meet only valid ones.
            if (!CheckKeys(caller, properties.Select(p => p.Key).ToArray()))
                return false;
            // A collection of pairs can repeat a key, and Table would then throw in Add. The
            // comparison is ordinal, as in Table, so Score and score are two different keys.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (KeyValuePair<string, object?> pair in properties)
            {
                if (seen.Add(pair.Key))
                    continue;
                Error(caller + ": Server property key " + pair.Key + " is given more than once");
                return false;
            }
            foreach (KeyValuePair<string, object?> pair in properties)
            {
                // The match is on the exact type: 5 passes, but 5L, 5f and null are refused.
                if (pair.Value is string || pair.Value is int || pair.Value is bool)
                    continue;
                Error(caller + ": Server property value must be a string, int, or bool, but was " + (pair.Value == null ? "null" : pair.Value.GetType().Name));
                return false;
            }
            return true;
        }

        private bool CheckKeys(string caller, IReadOnlyCollection<string>? keys)
        {
            if (keys == null)
                return true;
            // Ends at the first bad key, so a call logs one error however many are wrong. Null is
            // tested before Length is read.
            foreach (string key in keys)
            {
                if (key == null)
                {
                    Error(caller + ": Server property key must be a string, but was null");
                    return false;
                }
                if (key.Length == 0)
                {
                    Error(caller + ": Server property key cannot be null or empty");
                    return false;
                }
                // Ten characters is the most allowed: roundScore passes and roundScores, with
                // eleven, does not.
                if (key.Length > 10 || !_validPropertyNameRegex.IsMatch(key))
                {
                    Error(KilnSDKBridgeManager.Invariant("{0}: Server property key must be no longer than 10 characters, must only contain a-z, A-Z, 0-9, and _, and cannot start with a number, but was {1}", caller, key));
                    return false;
                }
            }
            return true;
        }

        /// <summary>
        /// Expects pairs that have passed CheckProperties, since Add throws on a null or repeated
        /// key. Null stays null, so the command can tell no properties from an empty set.
        /// </summary>
        private static IReadOnlyDictionary<string, object?>? Table(IReadOnlyCollection<KeyValuePair<string, object?>>? pairs)
        {
            if (pairs == null)
                return null;
            var table = new Dictionary<string, object?>(pairs.Count, StringComparer.Ordinal);
            foreach (KeyValuePair<string, object?> pair in pairs)
                table.Add(pair.Key, pair.Value);
            return table;
        }

        /// <summary>
        /// An array is handed on as the same object, other collections are copied into a new one,
        /// and null stays null.
        /// </summary>
        private static string[]? Keys(IReadOnlyCollection<string>? keys) => keys == null ? null : keys as string[] ?? keys.ToArray();

        private static void Error(string message) => Log.Error(LogChannel.ToolkitExternal, message);
    }
}
