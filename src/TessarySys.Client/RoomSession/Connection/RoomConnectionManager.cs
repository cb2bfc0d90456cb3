/*
 * Ties the relay client's room membership to the session state in the store. Awake hooks up the
 * relay callbacks, two store observers and the call that can send this client to another instance;
 * OnDestroy unhooks them. Session changes and unexpected disconnects both end in
 * EvalRelaynetConnection, which compares what the session wants with the room the relay is in and
 * then cancels, disconnects or schedules a connect command. In the other direction, relay events
 * become store actions, and participant and property events pass only while session and relay
 * agree on the room.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Relay;

namespace TessarySys.Client
{
    /// <summary>
    /// Keeps the client in the session's relay room while it should be connected: each change of whether it
    /// should be, of the space or of the instance is evaluated, and a connection is made, dropped or restarted.
    /// It also turns the relay's room events (participants, master client, room properties, a lost connection)
    /// into store actions. An engine component on the relay connection object, made after the room connection.
    /// </summary>
    public sealed class RoomConnectionManager : Behaviour, IRelayCallbacks
    {
        /// <summary>
        /// The instance ID seen at the last session change. It lets the handler tell a first
        /// assignment from a move between instances.
        /// </summary>
        private string _prevRoomInstanceID = string.Empty;
        /// <summary>
        /// Set once Awake reaches the observer registration, so OnDestroy deregisters only what was
        /// registered.
        /// </summary>
        private bool _observing;

        /// <summary>The relay client is in the session's room: its name is the session's instance and its "RID"
        /// is the session's space.</summary>
        public static bool isRelaynetConnectedToCorrectRoom
        {
            get
            {
                RelayRoom? room = RoomConnection.currRelaynetRoom;
                // A room object alone is not enough; the client must also report being inside it.
                if (room == null || !RoomConnection.inRoom)
                    return false;
                // Both identifiers have to match. A missing "RID" property, or one that is not a
                // string, counts as the wrong room.
                RoomSessionState session = App.state.roomSession;
                return room.name == session.roomInstanceID.value
                    && room.customProperties.TryGetValue(RelayRoomKeys.SPACE, out object? rid) && rid is string id && id == session.roomID.value;
            }
        }

        /// <summary>
        /// False when no command was ever made as well as when the last one has finalized.
        /// </summary>
        public static bool connectionCommandIsRunning => RoomConnectionCommands.connectCommand is { hasFinalized: false };

        /// <summary>
        /// The two halves can disagree during a join or a move: the session may still be Joined
        /// while the relay is elsewhere, or the relay may be in the room before the session is
        /// Joined. Callbacks that need both use this test.
        /// </summary>
        public static bool IsAppInRoomAndRelaynetInCorrectRoom() => App.state.roomSession.connection.isConnected.value && isRelaynetConnectedToCorrectRoom;

        protected override void Awake()
        {
            RoomConnection.AddCallbackTarget(this);
            RoomConnection.client.stateChanged += HandleConnectionStateChanged;
            RoomSessionState session = App.state.roomSession;
            _observing = true;
            // The cross-check ID is observed too, because the handler compares it with the room ID
            // to notice a space that was changed outside the join.
            App.RegisterObserver(HandleSessionConnectionStateChanged, session.connection.shouldBeConnected, session.roomID, session.roomInstanceID,
                session.connection.roomIDCrossCheck);
            App.RegisterObserver(HandleAuthTokenChanged, App.state.isLoggedIn, App.state.authToken);
            // Another participant may send this client into an instance.
            SessionRPCTargets.current.joinInstance = JoinInstanceFromCall;
        }

        protected override void OnDestroy()
        {
            // Cleared only while it is still this handler, so a handler that someone else
            // installed later stays in place.
            if (SessionRPCTargets.current.joinInstance == JoinInstanceFromCall)
                SessionRPCTargets.current.joinInstance = null;
            RoomConnection.RemoveCallbackTarget(this);
            RoomConnection.client.stateChanged -= HandleConnectionStateChanged;
            if (_observing)
            {
                App.DeregisterObserver(HandleSessionConnectionStateChanged);
                App.DeregisterObserver(HandleAuthTokenChanged);
                _observing = false;
            }
        }

        private static void JoinInstanceFromCall(string roomInstanceID, MatchmakingOptions options) =>
            App.ExecuteCommand(MatchmakingCommands.JoinInstance(roomInstanceID, options));

        private void HandleSessionConnectionStateChanged(StateChangedEventArgs args)
        {
            RoomSessionState session = App.state.roomSession;
            // While the two IDs differ, shouldBeConnected is derived as false, so the evaluation
            // below leads to a disconnect and the scheduled join brings the connection back.
            if (session.roomID.value != session.connection.roomIDCrossCheck.value)
                RedoJoin(session.roomID.value, session.joinContext.method.value);
            // A changed space forces a restart. A changed instance does so only if there was one
            // before: going from none to "a" lets a running connect command continue, while going
            // from "a" to "b" cancels it.
            bool forceRestart = session.roomID.stateChangedSelf
                || (!string.IsNullOrEmpty(_prevRoomInstanceID) && session.roomInstanceID.stateChangedSelf);
            // Stored after the restart decision, which needs the previous value; null is kept as
            // empty.
            _prevRoomInstanceID = session.roomInstanceID.value ?? string.Empty;
            EvalRelaynetConnection(forceRestart, false);
        }

        /// <summary>Makes, drops or restarts the connection as the session wants it.</summary>
        public static void EvalRelaynetConnection(bool forceRestart, bool isReconnecting)
        {
            // The values are read once, so that the log entry shows what the decision was based
            // on.
            bool shouldBeConnected = App.state.roomSession.connection.shouldBeConnected.value;
            bool running = connectionCommandIsRunning;
            bool correctRoom = isRelaynetConnectedToCorrectRoom;
            Log.Info(LogChannel.RoomConnection, "EvalRelaynetConnection", new Dictionary<string, object?>
            {
                ["shouldBeConnected"] = shouldBeConnected,
                ["connectionCommandIsRunning"] = running,
                ["forceRestart"] = forceRestart,
                ["isRelaynetConnectedToCorrectRoom"] = correctRoom,
                ["isReconnecting"] = isReconnecting,
            });
            // A restart cancels the running command here but does not by itself leave a room that
            // is already the correct one; the new connect further down also requires the wrong
            // room.
            if ((!shouldBeConnected || forceRestart) && running)
                RoomConnectionCommands.connectCommand!.Cancel();
            if (!shouldBeConnected)
            {
                // This command also cancels the connect handles and skips the disconnect when the
                // client is already disconnected or disconnecting, so repeated evaluations do no
                // extra work.
                App.ExecuteCommand(RoomConnectionCommands.DisconnectIfNecessary());
                return;
            }
            // A command still running is trusted to finish.
            if (!correctRoom && !connectionCommandIsRunning)
            {
                // The running state was read afresh for this branch, since the cancel above may
                // have finalized the command. ConnectToRoom logs an error if an earlier command is
                // unfinished, so none may be active here. The old connection is dropped before the
                // new command is scheduled.
                RoomConnection.Disconnect();
                App.ScheduleCommand(RoomConnectionCommands.ConnectToRoom(isReconnecting));
            }
        }

        /// <summary>The space was changed without the join command; the join is redone properly.</summary>
        private static void RedoJoin(string? roomID, RoomJoinMethod method) =>
            App.ScheduleCommand(RoomCommands.JoinRoom(roomID ?? string.Empty, new JoinContext { method = method }));

        private void HandleAuthTokenChanged(StateChangedEventArgs args)
        {
            // Runs on login changes as well as token changes; the server is told only while the
            // user is logged in and the session is Joined.
            AppState state = App.state;
            if (state.isLoggedIn.value && state.roomSession.connection.isConnected.value)
                ServerRPCs.UpdateAuthToken(state.authToken.value ?? string.Empty);
        }

        private void HandleConnectionStateChanged(RelayClientState oldState, RelayClientState newState) =>
            Log.Debug(LogChannel.RoomConnection, "Relaynet room connection state changed from " + oldState + " to " + newState);

        void IRelayCallbacks.OnPlayerEnteredRoom(RelayPlayer player)
        {
            if (!IsAppInRoomAndRelaynetInCorrectRoom())
                return;
            RoomActorUserPair pair = RoomActorUserPair.FromPlayer(player);
            // Actors are tied to users by this ID, so one without it is logged and never reaches
            // the store.
            if (string.IsNullOrEmpty(pair.authenticatedUserID))
            {
                Log.Error(LogChannel.NetworkingLayerAndRelaynet, "Actor " + player.actorNumber + " has no authenticated user ID and is left out of the session.");
                return;
            }
            App.ExecuteAction(new ActorJoinedRoomAction(pair.actorNumber, pair.authenticatedUserID, pair.userData));
        }

        void IRelayCallbacks.OnPlayerLeftRoom(RelayPlayer player)
        {
            if (!IsAppInRoomAndRelaynetInCorrectRoom())
                return;
            // Changes already received are applied first, so those that refer to the leaving actor
            // still find it in the session.
            RelaynetStateSyncManager.ApplyReceivedChangesNow();
            App.ExecuteAction(new ActorLeftRoomAction(player.actorNumber));
        }

        void IRelayCallbacks.OnMasterClientSwitched(RelayPlayer newMaster)
        {
            // Pending changes are applied while the old master is still recorded, and only then
            // does the store switch.
            RelaynetStateSyncManager.ApplyReceivedChangesNow();
            App.ExecuteAction(new MasterClientChangedAction(newMaster.actorNumber));
        }

        void IRelayCallbacks.OnRoomPropertiesUpdate(IReadOnlyDictionary<object, object?> changed)
        {
            if (IsAppInRoomAndRelaynetInCorrectRoom())
                App.ExecuteActionOrDelay(new UpdateRoomPropertiesFromRelaynetAction(changed, false));
        }

        void IRelayCallbacks.OnDisconnected(RelayDisconnectCause cause)
        {
            // No cause, or a disconnect this client asked for, is expected: it is logged at trace
            // level and starts no reconnect.
            bool ordinary = cause is RelayDisconnectCause.None or RelayDisconnectCause.DisconnectByClientLogic;
            Log.Generic(ordinary ? TessarySys.Logging.LogLevel.Trace : TessarySys.Logging.LogLevel.Warning, LogChannel.NetworkingLayerAndRelaynet, "Relaynet.OnDisconnected with cause=" + cause, null);
            // The connect command handles its own disconnects.
            if (connectionCommandIsRunning || ordinary)
                return;
            // The store learns of the loss before the evaluation, which then works on the updated
            // session state and passes the reconnecting flag on to the connect command.
            App.ExecuteAction(new RoomConnectionTimedOutAction(cause.ToString()));
            EvalRelaynetConnection(true, true);
        }
    }
}
