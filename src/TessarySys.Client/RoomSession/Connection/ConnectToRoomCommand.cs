using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;
using TessarySys.Relay;

namespace TessarySys.Client
{
    /// <summary>
    /// Connects to the relay with the service's custom authentication, trying each connection configuration in
    /// turn, up to three times, joins or creates the session's relay room and hands it to the store. A failure
    /// becomes a join failure with its reason. All waits count the command's own update deltas, the client loop's
    /// clock, so a stepped loop decides how fast they pass.
    /// </summary>
    public sealed class ConnectToRoomCommand : CustomCoroutineCommand, IRoomConnectionCommand, IRelayCallbacks
    {
        public const int MAX_ATTEMPTS = 3;
        public const float SINGLE_CONFIG_MASTER_TIMEOUT_SEC = 20f;
        public const float MULTI_CONFIG_MASTER_TIMEOUT_SEC = 5f;
        public const float ROOM_JOIN_TIMEOUT_SEC = 20f;
        public const float RECONNECT_PAUSE_SEC = 5f;
        public const float DISCONNECT_WAIT_SEC = 5f;
        public const int PEER_DISCONNECT_TIMEOUT_MS = 20000;

        private const string NAME = "ConnectToRoomCommand";

        private readonly bool _reconnecting;
        private bool _connectedToMaster;
        private bool _customAuthenticationFailed;
        private bool _joinedRoom;
        private bool _joinRoomFailed;
        // The relay client found the relay of the current connect unreachable (its packets were refused).
        private bool _relayUnreachable;
        // The relay refused the room ticket as expired; a fresh join answer is fetched once per command.
        private bool _ticketExpired;
        private bool _ticketRenewed;

        public ConnectToRoomCommand(bool reconnecting)
        {
            _reconnecting = reconnecting;
            RoomSessionState session = App.state.roomSession;
            targetRoomID = session.roomID.value ?? string.Empty;
            targetRoomInstanceID = session.roomInstanceID.value;
        }

        public string targetRoomID { get; }

        /// <summary>The instance when the command was made; the relay room's name once joined.</summary>
        public string? targetRoomInstanceID { get; private set; }

        public bool reconnecting => _reconnecting;

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            Log.Info(LogChannel.RoomConnection, "ConnectToRoomCommand Started Executing");
            AppState state = App.state;
            RoomSessionState session = state.roomSession;

            string sessionID = session.preJoinedRelaynetSessionID.value;
            if (string.IsNullOrEmpty(sessionID))
                sessionID = session.relaynetSessionID.value;
            if (string.IsNullOrEmpty(sessionID))
                sessionID = Guid.NewGuid().ToString("D");
            App.ExecuteAction(new JoiningRoomAction(sessionID));

            if (RoomConnection.isConnected)
            {
                Log.Debug(LogChannel.RoomConnection, "ConnectToRoomCommand: disconnecting from Relaynet before joining new space");
                yield return DisconnectStep();
            }

            RoomConnection.disconnectTimeoutMs = PEER_DISCONNECT_TIMEOUT_MS;
            RoomConnection.AddCallbackTarget(this);

            string userDataJson = RelaynetActorUserData.CreateFromLocalUser().ToJSON();
            RoomConnection.SetLocalPlayer(state.userProfile.displayName.value ?? string.Empty, new Hashtable
            {
                [RelaynetActorUserData.PROPERTY_KEY] = userDataJson,
                [RelaynetActorUserData.PROPERTY_KEY_NUMERIC] = userDataJson,
            });

            string userID = state.userProfile.userID.value + "|" + session.relaynetSessionID.value;
            var auth = new RelayAuthValues { userId = userID, authType = RelayAuthValues.AUTH_CUSTOM };
            auth.AddAuthParameter(RelayAuthValues.PARAM_USER, userID);
            auth.AddAuthParameter(RelayAuthValues.PARAM_TOKEN, state.authToken.value ?? string.Empty);
            RoomConnection.authValues = auth;

            // A relay that closed the connection because it is stopping takes none any more: the room's new relay is
            // asked for before the first attempt, instead of after one that could only fail.
            if (_reconnecting && RoomConnection.client.disconnectedCause == RelayDisconnectCause.ServerShutdown)
            {
                yield return Commands.Coroutine("RefreshJoinAnswer", () => TakeJoinAnswer(RequestJoinAnswer()));
                if (hasFinalized)
                    yield break;
            }

            for (int attempt = 0; attempt < MAX_ATTEMPTS; attempt++)
            {
                _connectedToMaster = false;
                _customAuthenticationFailed = false;
                _joinedRoom = false;
                _joinRoomFailed = false;
                int thisAttempt = attempt;
                yield return Commands.Coroutine("ConnectToRelaynetMaster", () => ConnectToRelaynetMaster(thisAttempt));
                if (_connectedToMaster)
                {
                    yield return Commands.Coroutine("JoinRelaynetRoom", JoinRelaynetRoom);
                    if (_ticketExpired && !_ticketRenewed && !hasFinalized)
                    {
                        // A session that reconnects after its ticket's lifetime asks the web API again, which also
                        // checks again that the user may still enter.
                        _ticketRenewed = true;
                        yield return Commands.Coroutine("RenewRoomTicket", RenewRoomTicket);
                        if (hasFinalized)
                            yield break;
                        _joinRoomFailed = false;
                        yield return Commands.Coroutine("JoinRelaynetRoom", JoinRelaynetRoom);
                    }
                    if (_joinedRoom)
                        break;
                }
                if (_reconnecting)
                {
                    // The relay did not answer: it may have stopped for good, and the service places the room on
                    // another one. A fresh join answer, asked for during the pause, names the relay that holds the
                    // room now.
                    IPromise<TessaryAPI.JoinRoomResponse>? fresh = !_connectedToMaster && !_customAuthenticationFailed && attempt + 1 < MAX_ATTEMPTS
                        ? RequestJoinAnswer()
                        : null;
                    yield return Commands.WaitForSeconds(RECONNECT_PAUSE_SEC);
                    if (fresh != null)
                        yield return Commands.Coroutine("RefreshJoinAnswer", () => TakeJoinAnswer(fresh));
                }
            }

            if (!(_connectedToMaster && _joinedRoom))
            {
                // With no configurations there is none to make active.
                if (session.connection.relaynetConfigs.Count > 0)
                    App.ExecuteAction(new UpdateActiveRelaynetConfigAction(0));
                JoinRoomFailureReason reason = _customAuthenticationFailed ? JoinRoomFailureReason.RelaynetCustomAuthenticationFailed
                    : _reconnecting ? JoinRoomFailureReason.RelaynetReconnectionFailedAfterMaxRetries
                    : JoinRoomFailureReason.RelaynetInitialConnectionFailedAfterMaxRetries;
                Cancel();
                JoinRoomFailureUtility.ReportJoinFailure(targetRoomID, reason);
                yield break;
            }

            if (state.isAuthless.value)
                App.ExecuteCommand(new AuthlessDisplayNameConfirmCommand(targetRoomID));
        }

        private IPromise<TessaryAPI.JoinRoomResponse> RequestJoinAnswer()
        {
            Log.Info(LogChannel.RoomConnection, NAME + ": asking the web API where the space's room is now (roomID=" + targetRoomID + ")");
            IPromise<TessaryAPI.JoinRoomResponse> request = TessaryAPI.JoinRoom(targetRoomID);
            // Its outcome is read by polling, some seconds later or never (the command may end first); a failure is
            // an expected part of an outage, so it is logged here rather than left as an unhandled rejection.
            request.Catch(e => Log.Debug(LogChannel.RoomConnection, NAME + ": the fresh join answer failed: " + e.Message));
            return request;
        }

        /// <summary>Takes the relay and ticket of a fresh join answer; a failed request leaves the ones held (the
        /// next attempt tries them again).</summary>
        private IEnumerator<Command?> TakeJoinAnswer(IPromise<TessaryAPI.JoinRoomResponse> request)
        {
            yield return Commands.Promise("TessaryAPI.JoinRoom", request, false);
            if (hasFinalized || App.state.roomSession.roomID.value != targetRoomID)
                yield break;
            if (request.state == PromiseState.Resolved)
                App.ExecuteAction(new RefreshRelayPlacementAction(request.value));
            else
                Log.Warning(LogChannel.RoomConnection, NAME + ": the fresh join answer failed; trying the relay held", new Dictionary<string, object?>
                {
                    ["exception"] = request.exception?.GetType().Name,
                });
        }

        /// <summary>The time-out of one configuration in one attempt: longer for later attempts, shorter when
        /// there are others to try.</summary>
        public static float MasterConnectTimeout(int configCount, int attempt) =>
            (configCount <= 1 ? SINGLE_CONFIG_MASTER_TIMEOUT_SEC : MULTI_CONFIG_MASTER_TIMEOUT_SEC) * (attempt + 1);

        private IEnumerator<Command?> ConnectToRelaynetMaster(int attempt)
        {
            RoomConnectionState connection = App.state.roomSession.connection;
            var configs = new List<RelaynetConnectionConfig>(connection.relaynetConfigs);
            float timeout = MasterConnectTimeout(configs.Count, attempt);
            // After a refused join the client is still connected to the master: connecting again would only
            // be refused and wait out the time-out.
            if (RoomConnection.clientState == RelayClientState.ConnectedToMaster)
            {
                _connectedToMaster = true;
                yield break;
            }
            for (int i = 0; i < configs.Count; i++)
            {
                int index = connection.activeRelaynetConfigIndex.value;
                // The index is kept within the list by the configuration actions; a stale one starts at the first.
                RelaynetConnectionConfig activeConfig = configs[index >= 0 && index < configs.Count ? index : 0];
                Log.Info(LogChannel.RoomConnection, string.Format(CultureInfo.InvariantCulture, "{0}: connecting to relaynet master (Timeout={1}, Config={2})",
                    NAME, timeout, activeConfig));
                var endpoint = (activeConfig.nameserverURL.value, activeConfig.nameServerPortOverride.value,
                    activeConfig.masterServerPortOverride.value, activeConfig.gameServerPortOverride.value);
                string configText = activeConfig.ToString() ?? string.Empty;
                float configTimeout = timeout;
                _relayUnreachable = false;
                RoomConnection.ConnectUsingSettings(activeConfig);
                // A relay that refuses a reconnect may have died while the web API still names it for a few
                // seconds. Waiting out the whole time-out there would cost the session that long; so the web API is
                // asked again, once per pause, and the relay it names (another one, or this one started anew) is
                // tried at once.
                IPromise<TessaryAPI.JoinRoomResponse>? fresh = null;
                float askedAt = float.NegativeInfinity;
                TessaryAPI.JoinRoomResponse? moved = null;
                float movedAt = 0f;
                yield return Commands.WaitUntil("WaitForConnectToMaster", elapsed =>
                {
                    if (_connectedToMaster || _customAuthenticationFailed)
                        return true;
                    if (elapsed > configTimeout)
                    {
                        Log.Warning(LogChannel.RoomConnection, string.Format(CultureInfo.InvariantCulture,
                            "Could not connect to relaynet over network configuration (Timeout={0}, Config={1})", configTimeout, configText));
                        return true;
                    }
                    if (!_reconnecting || !_relayUnreachable)
                        return false;
                    if (fresh == null)
                    {
                        if (elapsed - askedAt >= RECONNECT_PAUSE_SEC)
                        {
                            askedAt = elapsed;
                            fresh = RequestJoinAnswer();
                        }
                        return false;
                    }
                    if (fresh.state == PromiseState.Pending)
                        return false;
                    // An answer means the service is back. It names the relay that holds the room now: another one,
                    // or this one again, started anew in its place after an outage; either is tried at once rather than
                    // after the time-out.
                    if (fresh.state == PromiseState.Resolved && fresh.value != null)
                    {
                        moved = fresh.value;
                        movedAt = elapsed;
                        return true;
                    }
                    fresh = null;
                    return false;
                });
                if (_connectedToMaster)
                    yield break;
                if (moved != null && !hasFinalized && App.state.roomSession.roomID.value == targetRoomID)
                {
                    Log.Info(LogChannel.RoomConnection, NAME + (NamesAnotherRelay(moved, endpoint)
                        ? ": the space's room is on another relay now; connecting there (roomID="
                        : ": the space's relay answers the service again; connecting to it again (roomID=") + targetRoomID + ")");
                    yield return DisconnectStep();
                    App.ExecuteAction(new RefreshRelayPlacementAction(moved));
                    // The new relay gets what is left of this attempt's time-out, so the attempt takes no longer.
                    configs = new List<RelaynetConnectionConfig>(connection.relaynetConfigs);
                    timeout -= movedAt;
                    i = -1;
                    continue;
                }
                yield return DisconnectStep();
                int next = ((index < 0 ? 0 : index) + 1) % configs.Count;
                App.ExecuteAction(new UpdateActiveRelaynetConfigAction(next));
            }
        }

        /// <summary>Whether a join answer names relays of which none is the one at the endpoint (an answer that
        /// names none gives nowhere else to go).</summary>
        private static bool NamesAnotherRelay(TessaryAPI.JoinRoomResponse answer, (string url, ushort nameServerPort, ushort masterPort, ushort gamePort) endpoint)
        {
            bool any = false;
            foreach (TessaryAPI.RelaynetConfig? record in answer.relaynetConnections ?? Array.Empty<TessaryAPI.RelaynetConfig>())
            {
                if (record == null)
                    continue;
                any = true;
                if (string.Equals(record.nameserverURL, endpoint.url, StringComparison.Ordinal) && record.nameServerPortOverride == endpoint.nameServerPort
                    && record.masterServerPortOverride == endpoint.masterPort && record.gameServerPortOverride == endpoint.gamePort)
                    return false;
            }
            return any;
        }

        private IEnumerator<Command?> JoinRelaynetRoom()
        {
            RoomSessionState session = App.state.roomSession;
            RoomConnectionState connection = session.connection;
            MatchmakingState matchmaking = connection.matchmaking;
            Log.Info(LogChannel.RoomConnection, "ConnectToRoomCommand: joining relaynet room (roomID=" + session.roomID.value + " roomInstanceID=" + session.roomInstanceID.value + ")");
            Hashtable? customProperties = null;
            if (matchmaking.customProperties != null)
            {
                customProperties = new Hashtable();
                foreach (KeyValuePair<string, object?> entry in matchmaking.customProperties)
                    customProperties[entry.Key] = entry.Value;
            }
            RoomConnection.JoinRoom(targetRoomID, targetRoomInstanceID, session.worldID.value ?? string.Empty, connection.instancingEnabled.value,
                matchmaking.joinMode.value, matchmaking.isOpen.value, matchmaking.isVisible.value, matchmaking.maxPlayers.value, customProperties,
                matchmaking.customPropertiesMatch.value, matchmaking.expectedUsers.value, connection.relaynetPlugins.value, connection.roomTicket.value);
            yield return Commands.WaitUntil(elapsed =>
            {
                if (_joinedRoom || _joinRoomFailed)
                    return true;
                if (elapsed <= ROOM_JOIN_TIMEOUT_SEC)
                    return false;
                RoomSessionState s = App.state.roomSession;
                Log.Warning(LogChannel.RoomConnection, string.Format(CultureInfo.InvariantCulture, "Joining relaynet room timed out (timeout={0}, roomID={1} roomInstanceID={2})",
                    ROOM_JOIN_TIMEOUT_SEC, s.roomID.value, s.roomInstanceID.value));
                return true;
            });
        }

        private IEnumerator<Command?> RenewRoomTicket()
        {
            Log.Info(LogChannel.RoomConnection, "ConnectToRoomCommand: the room ticket has expired; fetching a fresh join answer (roomID=" + targetRoomID + ")");
            IPromise<TessaryAPI.JoinRoomResponse> request = TessaryAPI.JoinRoom(targetRoomID);
            yield return Commands.Promise("TessaryAPI.JoinRoom", request, false);
            if (hasFinalized)
                yield break;
            if (request.state == PromiseState.Resolved && !string.IsNullOrEmpty(request.value?.roomTicket))
            {
                _ticketExpired = false;
                App.ExecuteAction(new SetRoomTicketAction(request.value!.roomTicket));
                yield break;
            }
            Exception? error = request.exception;
            Cancel();
            JoinRoomFailureUtility.ReportJoinFailure(targetRoomID,
                error != null ? new RoomDataUtility.RoomEndpointError(error).AsJoinRoomFailureReason(JoinRoomFailureReason.JoinRoomRequestFailed) : JoinRoomFailureReason.JoinRoomRequestFailed, error);
        }

        /// <summary>Disconnects and waits until the relay client no longer reports connected; one still
        /// disconnecting after 5 s is given up on.</summary>
        private static Command DisconnectStep() => Commands.Coroutine("DisconnectStep", DisconnectSteps);

        private static IEnumerator<Command?> DisconnectSteps()
        {
            RoomConnection.Disconnect();
            yield return Commands.WaitUntil("WaitForFullRelaynetDisconnect", elapsed =>
                !RoomConnection.isConnected || (elapsed > DISCONNECT_WAIT_SEC && RoomConnection.clientState == RelayClientState.Disconnecting));
        }

        protected override void Finally()
        {
            base.Finally();
            RoomConnection.RemoveCallbackTarget(this);
            if (state == CommandState.Aborted && App.state.roomSession.connection.shouldBeConnected.value)
                JoinRoomFailureUtility.ReportJoinFailure(targetRoomID, JoinRoomFailureReason.RelaynetConnectionCommandFailed, abortException);
        }

        void IRelayCallbacks.OnConnectedToMaster() => _connectedToMaster = true;

        void IRelayCallbacks.OnDisconnected(RelayDisconnectCause cause)
        {
            _connectedToMaster = false;
            if (cause == RelayDisconnectCause.ServerUnreachable)
                _relayUnreachable = true;
        }

        void IRelayCallbacks.OnCustomAuthenticationFailed(string message) => _customAuthenticationFailed = true;

        void IRelayCallbacks.OnLeftRoom() => _joinedRoom = false;

        void IRelayCallbacks.OnJoinedRoom()
        {
            try
            {
                HandleJoined();
            }
            catch (Exception e)
            {
                if (!hasFinalized)
                    Abort(e);
            }
        }

        void IRelayCallbacks.OnJoinRoomFailed(short returnCode, string message, IReadOnlyDictionary<object, object?> parameters)
        {
            try
            {
                HandleJoinFailed(returnCode, message, parameters);
            }
            catch (Exception e)
            {
                if (!hasFinalized)
                    Abort(e);
            }
        }

        private void HandleJoined()
        {
            if (hasFinalized)
                return;
            targetRoomInstanceID = RoomConnection.currRoomInstanceID;
            var actors = new List<RoomActorUserPair>();
            foreach (RelayPlayer player in RoomConnection.playerList)
                actors.Add(RoomActorUserPair.FromPlayer(player));
            RelayRoom room = RoomConnection.currRelaynetRoom!;
            string sessionID = string.Empty;
            if (room.customProperties.TryGetValue(RelayRoomKeys.SESSION, out object? sid) && sid != null)
                sessionID = Convert.ToString(sid, CultureInfo.InvariantCulture) ?? string.Empty;
            else
                Log.Error(LogChannel.RoomConnection, "ConnectToRoomCommand: Could not find session ID for the room. Events tracked will not belong to a session.");

            try
            {
                App.ExecuteAction(
                    new UpdateRoomPropertiesFromRelaynetAction(room.customProperties, true),
                    new JoinedRoomAction(actors.ToArray(), RoomConnection.currRoomInstanceID ?? string.Empty, RoomConnection.client.localActorNumber,
                        RoomConnection.masterClient?.actorNumber ?? 0, RoomConnection.cloudRegion, sessionID));
            }
            catch (App.ActionExecutionException e) when (e.isDelayedExecution)
            {
                // A delayed action of someone else's failed; the join itself went through.
            }
            _joinedRoom = true;
        }

        private void HandleJoinFailed(short returnCode, string message, IReadOnlyDictionary<object, object?> parameters)
        {
            _joinedRoom = false;
            _joinRoomFailed = true;
            RoomSessionState session = App.state.roomSession;
            if (hasFinalized || !session.inSession.value || session.isLeaving.value)
                return;

            var data = new Dictionary<string, object?>();
            byte? pluginError = null;
            if (parameters.TryGetValue(RelayProtocol.PARAM_PLUGIN_ERROR, out object? plugin) && plugin is byte code)
            {
                pluginError = code;
                data["PluginErrorCode"] = (PluginErrorCode)code;
            }
            if (parameters.TryGetValue(RelayProtocol.PARAM_HTTP_CODE, out object? http) && http is int status)
                data["HttpResponseCode"] = status;
            if (parameters.TryGetValue(RelayProtocol.PARAM_HTTP_TEXT, out object? text) && text is string body)
                data["HttpResponseText"] = body;
            data["RelaynetReturnCode"] = returnCode;
            data["RelaynetMessage"] = message;

            if (pluginError == (byte)PluginErrorCode.AuthorizeRoomAccessFailed && data.TryGetValue("HttpResponseCode", out object? refusal)
                && refusal is RelayProtocol.HTTP_TICKET_EXPIRED && !_ticketRenewed)
            {
                Log.Warning(LogChannel.RoomConnection, "ConnectToRoomCommand: the relay refused the expired room ticket", data);
                _ticketExpired = true;
                return;
            }
            RelayJoinFailureOutcome outcome = RelayJoinFailureOutcome.Decide(returnCode, pluginError, session.connection.instancingEnabled.value);
            if (!outcome.retry)
            {
                Cancel();
                JoinRoomFailureUtility.ReportJoinFailure(targetRoomID, outcome.reason, null, null, data);
                return;
            }
            Log.Warning(LogChannel.RoomConnection, "ConnectToRoomCommand: Relaynet join failed; Retrying...", data);
            // Without instancing there is no instance to clear: the room is named after the space.
            if (outcome.clearInstance && session.connection.instancingEnabled.value)
                App.ExecuteAction(new JoinInstanceAction(null, null));
        }
    }
}
