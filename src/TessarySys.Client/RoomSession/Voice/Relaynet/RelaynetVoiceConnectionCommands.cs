/*
 * Splits voice connection into nested coroutine commands: a reconnect starts the until-successful
 * loop, the loop runs single attempts, and an attempt disconnects, waits for the room session,
 * walks the configs and joins. Connect and Reconnect hand out commands for the caller to run and
 * keep a handle to each, which blocks duplicates and lets DisconnectIfNecessary cancel them. Relay
 * callbacks set flags that an attempt's waits poll. The index of the active config lives in
 * session state, so it outlasts an attempt and decides where the next one begins.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Relay;

namespace TessarySys.Client
{
    /// <summary>
    /// The commands that bring the voice client into the voice room of the current room instance over the voice
    /// configs of the join answer, bring it back after a loss and take it out again. The handles are the client's
    /// own (a context slot), so clients of one process never share them.
    /// </summary>
    public static class RelaynetVoiceConnectionCommands
    {
        public const string VOICE_ROOM_SUFFIX = "_voice_2";
        public const string VOICE_PLUGIN = "TessaryVoicePlugin";
        public const string VOICE_USERDATA_KEY = "VOICE_USERDATA_JSON";
        public const float MASTER_TIMEOUT_SEC = 10f;
        public const float STUCK_DISCONNECTING_SEC = 5f;

        private sealed class Handles
        {
            /// <summary>
            /// The default handle has to count as finalized, or the first Connect or Reconnect
            /// would return null.
            /// </summary>
            public CommandHandle connect = CommandHandle.Default;
            public CommandHandle reconnect = CommandHandle.Default;
        }

        private static readonly ContextSlot<Handles> s_handles = new ContextSlot<Handles>(() => new Handles());

        /// <summary>
        /// Participants meet only if they derive the same name: instance "abc" gives "abc_voice_2",
        /// and a null id gives the bare suffix.
        /// </summary>
        public static string VoiceRoomName(string? roomInstanceID) => roomInstanceID + VOICE_ROOM_SUFFIX;

        /// <summary>
        /// Both handles matter, because the loop a reconnect starts is never stored in the connect
        /// handle.
        /// </summary>
        public static bool isConnecting => !s_handles.Value.connect.hasFinalized || !s_handles.Value.reconnect.hasFinalized;

        /// <summary>A new connect-until-successful command, or none while the last one runs.</summary>
        public static Command? Connect()
        {
            Handles handles = s_handles.Value;
            if (!handles.connect.hasFinalized)
                return null;
            var command = new ConnectToRelaynetVoiceUntilSucessfulCommand();
            // Stored before the command is returned, so a second call finds it; running the
            // command is left to the caller.
            handles.connect = new CommandHandle(command);
            return command;
        }

        /// <summary>A new reconnect command, or none while the last one runs.</summary>
        public static Command? Reconnect()
        {
            Handles handles = s_handles.Value;
            if (!handles.reconnect.hasFinalized)
                return null;
            var command = new ReconnectToRelaynetVoiceCommand();
            handles.reconnect = new CommandHandle(command);
            return command;
        }

        /// <summary>Cancels both commands and returns the steps that disconnect the voice client.</summary>
        public static Command DisconnectIfNecessary()
        {
            Handles handles = s_handles.Value;
            // The cancels take effect during this call, while the disconnect waits until the
            // returned command is run.
            handles.reconnect.Cancel();
            handles.connect.Cancel();
            return Commands.Coroutine("DisconnectRelaynetVoiceIfNecessaryCommand", DisconnectSteps);
        }

        internal static void CancelConnect() => s_handles.Value.connect.Cancel();

        internal static IEnumerator<Command?> DisconnectSteps()
        {
            VoiceConnection? connection = RelaynetVoiceManager.Connection;
            if (connection == null)
                yield break;
            RelayClient client = connection.client;
            // A client already on its way down gets no second request and is just waited for.
            if (client.state is not (RelayClientState.Disconnecting or RelayClientState.Disconnected))
                client.DisconnectGracefully();
            yield return Commands.WaitUntil("WaitForRelaynetVoiceDisconnect", elapsed =>
            {
                // Read afresh on every poll, since the connection can go away during the wait;
                // none left counts as disconnected.
                VoiceConnection? current = RelaynetVoiceManager.Connection;
                if (current == null)
                    return true;
                RelayClient c = current.client;
                // Forces the state only after more than 5 seconds and only from Disconnecting. The
                // state is read again for the return below, so a forced client can end the wait in
                // this same poll.
                if (elapsed > STUCK_DISCONNECTING_SEC && c.state == RelayClientState.Disconnecting)
                {
                    Log.Warning(LogChannel.Voice, "Voice is stuck in Disconnecting state. Forcing it to be Disconnected.");
                    c.ForceDisconnected();
                }
                Log.Trace(LogChannel.Voice, "Waiting to fully disconnect from voice: " + c.state);
                return c.state is RelayClientState.Disconnected or RelayClientState.PeerCreated;
            });
        }

        /// <summary>Applies a voice config to the client before an attempt.</summary>
        internal static void SetupRelaynetVoiceNetworkSettings(VoiceConnection connection, RelaynetConnectionConfig config)
        {
            // Has to run before ConnectUsingSettings, which takes no arguments and relies on what
            // is written here.
            AppState state = App.state;
            RelayClient client = connection.client;
            VoiceClientSettings settings = connection.settings;
            client.nickName = state.userProfile.displayName.value ?? string.Empty;
            settings.protocol = config.protocol.value;
            settings.serverAddress = config.nameserverURL.value ?? string.Empty;
            settings.useNameServer = true;
            // The overrides are passed on as they stand, zeros included. The single port below
            // falls through them in order: 0, 5055, 5056 gives 5055, and three zeros give 0.
            settings.nameServerPortOverride = config.nameServerPortOverride.value;
            settings.masterServerPortOverride = config.masterServerPortOverride.value;
            settings.gameServerPortOverride = config.gameServerPortOverride.value;
            // A self-hosted service answers on one port: the first override given.
            settings.port = config.nameServerPortOverride.value != 0 ? config.nameServerPortOverride.value
                : config.masterServerPortOverride.value != 0 ? config.masterServerPortOverride.value : config.gameServerPortOverride.value;
            // A new session part on every attempt, so an earlier attempt's listing never stands in the way.
            string userID = string.Format(CultureInfo.InvariantCulture, "{0}|{1}", state.userProfile.userID.value, Guid.NewGuid().ToString("D"));
            // The same string serves as user id and as the user parameter, so the two agree within
            // an attempt: "abc" becomes "abc|" and a 36-character GUID.
            var auth = new RelayAuthValues { userId = userID, authType = RelayAuthValues.AUTH_CUSTOM };
            auth.AddAuthParameter(RelayAuthValues.PARAM_USER, userID);
            auth.AddAuthParameter(RelayAuthValues.PARAM_TOKEN, state.authToken.value ?? string.Empty);
            client.authValues = auth;
            switch (config.hostingType.value)
            {
                case RelaynetHostingOption.SelfHosted:
                    // Address and port, already set above, are all this option takes from the
                    // config.
                    break;
                case RelaynetHostingOption.RelaynetCloud:
                    settings.appIdVoice = state.roomSession.voice.relaynet.appID.value ?? string.Empty;
                    settings.appIdRealtime = settings.appIdVoice;
                    // A constant, not a config value, so clients using the cloud option all ask
                    // for the same region.
                    settings.fixedRegion = "us";
                    break;
                default:
                    // Thrown out of the attempt that called this, after the settings and
                    // credentials above have already been written.
                    throw new NotImplementedException("No connection implemented for relaynet hostingType=" + config.hostingType.value);
            }
        }
    }

    /// <summary>Keeps starting connection attempts while the session lasts and voice is not connected.</summary>
    public sealed class ConnectToRelaynetVoiceUntilSucessfulCommand : CustomCoroutineCommand
    {
        protected override void CheckShouldContinue()
        {
            // The loop below tests the session only between attempts, so a session that ends
            // during one is left to this check.
            if (!App.state.roomSession.inSession.value)
                Cancel();
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            RoomSessionState session = App.state.roomSession;
            // An attempt does not set isConnected itself; JoinedVoiceRoomAction turns the
            // connected state on. The loop therefore goes by app state, not by how the attempt
            // ended.
            while (session.inSession.value && !session.voice.isConnected.value)
                yield return new ConnectToRelaynetVoiceCommand();
        }
    }

    /// <summary>Replaces a running connect with a fresh connect-until-successful.</summary>
    public sealed class ReconnectToRelaynetVoiceCommand : CustomCoroutineCommand
    {
        protected override void CheckShouldContinue()
        {
            if (!App.state.roomSession.inSession.value)
                Cancel();
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            // Cancelled first, so that two loops do not drive the same client with competing
            // connects and disconnects.
            RelaynetVoiceConnectionCommands.CancelConnect();
            yield return new ConnectToRelaynetVoiceUntilSucessfulCommand();
        }
    }

    /// <summary>One attempt: the configs in turn from the active one until one reaches the service, then the room.</summary>
    public sealed class ConnectToRelaynetVoiceCommand : CustomCoroutineCommand, IRelayCallbacks
    {
        private const string NAME = "ConnectToRelaynetVoiceCommand";

        private readonly string? _targetRoomInstanceID;
        /// <summary>
        /// Written by the relay callbacks, polled by the wait for the master, and cleared before
        /// each config is tried.
        /// </summary>
        private bool _connectedToMaster;
        private bool _joinedRoom;
        /// <summary>
        /// Keeps the very client this attempt registered with, as the manager may hold another
        /// connection by the time Finally runs.
        /// </summary>
        private RelayClient? _registeredWith;

        public ConnectToRelaynetVoiceCommand() => _targetRoomInstanceID = App.state.roomSession.roomInstanceID.value;

        protected override void CheckShouldContinue()
        {
            // The id is captured at construction, and any difference ends the attempt: "a" to "b",
            // but also null to "a". A later attempt then captures the new id.
            if (!string.Equals(App.state.roomSession.roomInstanceID.value, _targetRoomInstanceID, StringComparison.Ordinal))
                Cancel();
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            RoomSessionState session = App.state.roomSession;
            VoiceConnection? connection = RelaynetVoiceManager.Connection;
            if (connection != null && connection.client.isConnected)
                yield return Commands.Coroutine("DisconnectRelaynetVoiceIfNecessaryCommand", RelaynetVoiceConnectionCommands.DisconnectSteps);
            // Also needed for the user data below, which reads the local actor number of the room
            // session. The wait sets no time limit.
            yield return Commands.WaitUntil("WaitForRelaynetRoomJoin", _ => session.sessionStatus.value == RoomSessionStatus.Joined);
            // Fetched again because the connection may have been replaced or dropped during the
            // waits above.
            connection = RelaynetVoiceManager.Connection;
            if (connection == null)
                yield break;
            RelayClient client = connection.client;
            // Registered before connecting, so that OnConnectedToMaster cannot be missed.
            client.AddCallbackTarget(this);
            _registeredWith = client;
            // A copy, so the count and the indexes hold even if the session's list changes while
            // this coroutine is suspended.
            var configs = new List<RelaynetConnectionConfig>(session.connection.relaynetVoiceConfigs);
            int n = configs.Count;
            for (int i = 0; i < n; i++)
            {
                int active = session.connection.activeRelaynetVoiceConfigIndex.value;
                // The loop variable only counts tries; the active index picks the config. With
                // three configs and index 2 the order is 2, 0, 1. The clamp keeps a stale index
                // inside the list: 5 becomes 2.
                RelaynetConnectionConfig config = configs[Math.Clamp(active, 0, n - 1)];
                Log.Info(LogChannel.Voice, string.Format(CultureInfo.InvariantCulture, "{0}: connecting to master ({1})", NAME, config));
                _connectedToMaster = false;
                RelaynetVoiceConnectionCommands.SetupRelaynetVoiceNetworkSettings(connection, config);
                connection.ConnectUsingSettings();
                yield return Commands.WaitUntil("WaitForConnectToMaster", elapsed =>
                {
                    if (_connectedToMaster)
                        return true;
                    if (elapsed > RelaynetVoiceConnectionCommands.MASTER_TIMEOUT_SEC)
                    {
                        Log.Warning(LogChannel.Voice, "Could not connect to relaynet voice over network configuration: " + config);
                        // True here ends the wait without meaning success; the flag, tested after
                        // the wait, tells the two apart. Each config gets about 10 seconds.
                        return true;
                    }
                    return false;
                });
                if (_connectedToMaster)
                    break;
                if (i < n - 1)
                {
                    client.Disconnect();
                    App.ExecuteAction(new UpdateActiveRelaynetVoiceConfigAction((session.connection.activeRelaynetVoiceConfigIndex.value + 1) % n));
                    continue;
                }
                Log.Warning(LogChannel.Voice, "Connection to relaynet voice failed with all configs");
                client.Disconnect();
                App.ExecuteAction(new UpdateActiveRelaynetVoiceConfigAction(0));
                Cancel();
                yield break;
            }
            client.localPlayerProperties[RelaynetVoiceConnectionCommands.VOICE_USERDATA_KEY] = RelaynetVoiceActorData.CreateForLocalClient().ToJSON();
            client.JoinRoom(RelayJoinMode.JoinOrCreate, RelaynetVoiceConnectionCommands.VoiceRoomName(session.roomInstanceID.value), new RelayRoomOptions
            {
                plugins = new List<string> { RelaynetVoiceConnectionCommands.VOICE_PLUGIN },
                publishUserId = true,
            });
            yield return Commands.WaitUntil("WaitForJoinSuccess", _ => _joinedRoom);
        }

        protected override void Finally()
        {
            _registeredWith?.RemoveCallbackTarget(this);
            _registeredWith = null;
            base.Finally();
        }

        void IRelayCallbacks.OnConnectedToMaster() => _connectedToMaster = true;

        void IRelayCallbacks.OnDisconnected(RelayDisconnectCause cause) => _connectedToMaster = false;

        void IRelayCallbacks.OnJoinedRoom() => _joinedRoom = true;

        void IRelayCallbacks.OnLeftRoom() => _joinedRoom = false;
    }
}
