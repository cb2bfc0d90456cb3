/*
 * Ties the relay voice client to the room session's state. Awake takes the static slot, hooks the
 * client's callbacks and registers observers; a change in the observed state leads to
 * CheckConnection, which disconnects, connects or leaves things alone. Joining a room reports its
 * players as an action and starts a coroutine that builds the local recorder, while the connection
 * calls CreateSpeaker for remote voices. Avatars ask for views through static promise methods,
 * which may be called before the view or even the manager exists. Teardown reverses all this and
 * has to run while the manager still holds the slot.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;
using TessarySys.Relay;

namespace TessarySys.Client
{
    /// <summary>
    /// Runs the relay voice provider: keeps the voice client in the current instance's voice room while voice should
    /// be connected, turns its events into voice actions, makes a speaker for every remote voice and the local
    /// recorder once the room is synchronised, and hands views out to the avatars that carry them.
    /// </summary>
    public sealed class RelaynetVoiceManager : Behaviour, IRelayCallbacks
    {
        /// <summary>
        /// Holds the waiting promises beside the instance, not inside it, so a view can be
        /// requested while no manager is alive and the next one can fulfil the request.
        /// </summary>
        private sealed class Slot
        {
            public RelaynetVoiceManager? instance;
            public readonly List<Promise<RelaynetVoiceRecorderView>> recorderPromises = new List<Promise<RelaynetVoiceRecorderView>>();
            /// <summary>
            /// Keyed by voice actor number; several callers may wait for the same speaker, hence a
            /// list for each.
            /// </summary>
            public readonly Dictionary<int, List<Promise<RelaynetVoiceSpeakerView>>> speakerPromises = new Dictionary<int, List<Promise<RelaynetVoiceSpeakerView>>>();
        }

        private static readonly ContextSlot<Slot> s_slot = new ContextSlot<Slot>(() => new Slot());

        private VoiceConnection? _connection;
        /// <summary>
        /// The recorder coroutine started by the latest join. It is cancelled on a new join, on
        /// leaving and in Teardown, so that a stale one cannot build a recorder afterwards.
        /// </summary>
        private CommandHandle _createLocalVoiceRecorderCommandHandle = CommandHandle.Default;
        private RelaynetVoiceRecorderView? _localVoiceRecorderView;
        /// <summary>
        /// One view per voice actor number, added by CreateSpeaker and removed when the remote
        /// voice goes.
        /// </summary>
        private readonly Dictionary<int, RelaynetVoiceSpeakerView> _speakerViews = new Dictionary<int, RelaynetVoiceSpeakerView>();
        /// <summary>
        /// Both delegates are stored because deregistering needs the same instance that was
        /// registered.
        /// </summary>
        private ObserverDelegate? _connectionCheck;
        private ObserverDelegate? _propagate;
        /// <summary>
        /// Teardown can be reached twice, by an explicit call and again from OnDestroy; this makes
        /// the second call do nothing.
        /// </summary>
        private bool _tornDown;

        /// <summary>The live manager's voice connection, or none.</summary>
        public static VoiceConnection? Connection => s_slot.Value.instance?._connection;

        public static RelaynetVoiceManager? instance => s_slot.Value.instance;

        /// <summary>
        /// Voice is wanted only if this provider is the active one as well: with another provider
        /// selected the result is false even when shouldBeConnected is true, and CheckConnection
        /// then disconnects.
        /// </summary>
        private static bool shouldBeConnected
        {
            get
            {
                VoiceState voice = App.state.roomSession.voice;
                return voice.activeProvider.value == VoiceProvider.Relaynet && voice.shouldBeConnected.value;
            }
        }

        public IReadOnlyDictionary<int, RelaynetVoiceSpeakerView> speakerViews => _speakerViews;

        public RelaynetVoiceRecorderView? localVoiceRecorderView => _localVoiceRecorderView;

        protected override void Awake()
        {
            base.Awake();
            Slot slot = s_slot.Value;
            if (slot.instance != null && slot.instance != this)
            {
                // The duplicate throws before it owns the slot, so Teardown, called from its
                // OnDestroy, returns early and leaves the live manager's connection alone.
                Destroy(this);
                throw new InvalidOperationException("There can only be one instance of RelaynetVoiceManager in the scene at a time.");
            }
            slot.instance = this;
            _connection = GetComponent<VoiceConnection>();
            // Without the component the manager still occupies the slot but hooks no callbacks and
            // registers no observers, so it stays idle; Teardown checks for these nulls.
            if (_connection == null)
            {
                Log.Error(LogChannel.Voice, "Could not find necessary VoiceConnection on RelaynetVoiceManager", (Dictionary<string, object?>?)null);
                return;
            }
            // Callback target, speaker factory and state event are hooked here and unhooked one by
            // one in Teardown; a hook added here needs its counterpart there.
            _connection.client.AddCallbackTarget(this);
            _connection.speakerFactory = CreateSpeaker;
            _connection.client.stateChanged += OnClientStateChanged;
            RoomSessionState session = App.state.roomSession;
            VoiceState voice = session.voice;
            _connectionCheck = CheckConnection;
            // These are the inputs of the decision in CheckConnection. A value that it starts to
            // depend on must be added here, or a change to it will not trigger a new check.
            App.RegisterObserver(_connectionCheck, voice.relaynet.appID, voice.shouldBeConnected, voice.activeProvider, session.sessionStatus, session.roomInstanceID);
            _propagate = _ => App.ExecuteActionOrDelay(new PropagateRelaynetVoiceStateToRoomActorAction());
            App.RegisterObserver(_propagate, voice.relaynet.localVoiceActorNumber);
        }

        protected override void OnDestroy()
        {
            // Does nothing if the provider was already torn down explicitly; otherwise this is
            // where the slot, the observers and the client are released.
            Teardown();
            base.OnDestroy();
        }

        // ---- views by promise ----

        public static IPromise<RelaynetVoiceSpeakerView> GetSpeakerView(int voiceActorNumber)
        {
            // Answers at once if the speaker exists. Otherwise the promise is queued under the
            // actor number until CreateSpeaker resolves it, or until Teardown rejects it, so
            // callers have to handle a rejection too.
            Slot slot = s_slot.Value;
            if (slot.instance != null && slot.instance._speakerViews.TryGetValue(voiceActorNumber, out RelaynetVoiceSpeakerView? view))
                return Promise<RelaynetVoiceSpeakerView>.Resolved(view);
            var promise = new Promise<RelaynetVoiceSpeakerView>();
            if (!slot.speakerPromises.TryGetValue(voiceActorNumber, out List<Promise<RelaynetVoiceSpeakerView>>? list))
                slot.speakerPromises[voiceActorNumber] = list = new List<Promise<RelaynetVoiceSpeakerView>>();
            list.Add(promise);
            return promise;
        }

        /// <summary>
        /// Variant for callers that cannot wait: it returns null when there is no manager or no
        /// speaker yet, and queues nothing.
        /// </summary>
        public static RelaynetVoiceSpeakerView? GetSpeakerViewImmediate(int voiceActorNumber) =>
            s_slot.Value.instance is { } manager && manager._speakerViews.TryGetValue(voiceActorNumber, out RelaynetVoiceSpeakerView? view) ? view : null;

        public static IPromise<RelaynetVoiceRecorderView> GetRecorderView()
        {
            // Works like GetSpeakerView, with a single queue because there is one local recorder;
            // CreateLocalVoiceRecorderView resolves it.
            Slot slot = s_slot.Value;
            if (slot.instance?._localVoiceRecorderView is { } view)
                return Promise<RelaynetVoiceRecorderView>.Resolved(view);
            var promise = new Promise<RelaynetVoiceRecorderView>();
            slot.recorderPromises.Add(promise);
            return promise;
        }

        public static void SpeakerViewIsUnbound(RelaynetVoiceSpeakerView? view)
        {
            // Takes the view back under the manager, so that it no longer hangs from the avatar
            // that carried it and can be handed out again. Without a manager the view stays where
            // it is.
            if (view != null && s_slot.Value.instance is { } manager)
                view.transform.SetParent(manager.transform, false);
        }

        public static void RecorderViewIsUnbound(RelaynetVoiceRecorderView? view)
        {
            if (view == null || s_slot.Value.instance is not { } manager)
                return;
            // Reparenting keeps the local pose, so the offset the view had on the avatar is
            // cleared explicitly below.
            view.transform.SetParent(manager.transform, false);
            view.transform.localPosition = Vector3.zero;
            view.transform.localRotation = Quaternion.identity;
        }

        // ---- connection ----

        private bool InCorrectRoom(RelayClient client) =>
            client.currentRoom != null && client.currentRoom.name == RelaynetVoiceConnectionCommands.VoiceRoomName(App.state.roomSession.roomInstanceID.value);

        /// <summary>
        /// Brings the client in line with the state: disconnect if voice is not wanted, do nothing
        /// if room and app ID already match, otherwise reconnect. It reads current values rather
        /// than the event's arguments, so several changes in a row end in the same result as one.
        /// </summary>
        private void CheckConnection(StateChangedEventArgs args)
        {
            if (_connection == null)
                return;
            RoomSessionState session = App.state.roomSession;
            // During a session timeout the voice connection is left as it is, neither dropped nor
            // rebuilt; the session status is observed, so the check runs again when it changes.
            if (session.sessionStatus.value == RoomSessionStatus.Timeout)
                return;
            if (!shouldBeConnected)
            {
                App.ExecuteCommand(RelaynetVoiceConnectionCommands.DisconnectIfNecessary());
                return;
            }
            RelayClient client = _connection.client;
            // All three conditions must hold. A client that is connected to the previous
            // instance's room, or under another app ID, goes through the full sequence below.
            if (client.isConnected && InCorrectRoom(client) && _connection.settings.appIdVoice == (session.voice.relaynet.appID.value ?? string.Empty))
                return;
            // The order matters: the old connection has to be given up before connecting with the
            // new room or app ID.
            App.ScheduleCommand(Commands.Sequence("ConnectToRelaynetVoice", RelaynetVoiceConnectionCommands.DisconnectIfNecessary(), RelaynetVoiceConnectionCommands.Connect()));
        }

        private void TryReconnectIfNecessary()
        {
            // Skipped when voice is no longer wanted, so a deliberate disconnect stays
            // disconnected, and while a connection attempt is already running, so that two
            // attempts do not compete.
            if (shouldBeConnected && !RelaynetVoiceConnectionCommands.isConnecting)
                App.ExecuteCommand(RelaynetVoiceConnectionCommands.Reconnect());
        }

        private void OnClientStateChanged(RelayClientState previous, RelayClientState next)
        {
            Log.Debug(LogChannel.Voice, "RelaynetVoice connection state changed from " + previous + " to " + next);
            // Mirrors the client's state into the app state, where the rest of the client can
            // observe it.
            App.ExecuteActionOrDelay(new SetRelaynetVoiceConnectionStatusAction(next).SetSilent(true));
        }

        void IRelayCallbacks.OnConnectedToMaster() => Log.Trace(LogChannel.Voice, "Connected to voice master");

        void IRelayCallbacks.OnDisconnected(RelayDisconnectCause cause)
        {
            // The cause has no say in reconnecting, which depends on the wanted state and on
            // whether an attempt is running. It only picks the log level below: trace for intended
            // disconnects, warning for network or server ones, error for the remainder.
            TryReconnectIfNecessary();
            string message = "Disconnected from voice (cause=" + cause + ")";
            switch (cause)
            {
                case RelayDisconnectCause.None:
                case RelayDisconnectCause.DisconnectByClientLogic:
                    Log.Trace(LogChannel.Voice, message);
                    break;
                case RelayDisconnectCause.Timeout:
                case RelayDisconnectCause.DisconnectByServerLogic:
                case RelayDisconnectCause.ServerUnreachable:
                    Log.Warning(LogChannel.Voice, message);
                    break;
                default:
                    Log.Error(LogChannel.Voice, message, (Dictionary<string, object?>?)null);
                    break;
            }
        }

        void IRelayCallbacks.OnJoinedRoom()
        {
            RelayClient client = _connection!.client;
            RelayRoom room = client.currentRoom!;
            Log.Info(LogChannel.Voice, "Joined voice room (name=" + room.name + ", voiceActorNr=" + client.localActorNumber + ")");
            // Snapshot of the players present at the time of joining; later arrivals and
            // departures come through the entered and left callbacks.
            var pairs = new List<RelaynetVoiceActorUserPair>();
            foreach (RelayPlayer player in room.players.Values)
                pairs.Add(new RelaynetVoiceActorUserPair(player.actorNumber, UserData(player)));
            App.ExecuteAction(new JoinedVoiceRoomAction(pairs.ToArray(), client.localActorNumber, room.masterClientId));
            // After a rejoin the previous coroutine may still be waiting; left running, it would
            // build a second recorder and destroy the first.
            _createLocalVoiceRecorderCommandHandle.Cancel();
            _createLocalVoiceRecorderCommandHandle = App.ExecuteCommand(Commands.Coroutine("CreateLocalVoiceRecorderViewCommand", CreateLocalVoiceRecorderView));
        }

        /// <summary>
        /// A missing property and one that is not a string both give an empty string, so callers
        /// get no null.
        /// </summary>
        private static string UserData(RelayPlayer player) =>
            player.customProperties.TryGetValue(RelaynetVoiceConnectionCommands.VOICE_USERDATA_KEY, out object? value) && value is string text ? text : string.Empty;

        void IRelayCallbacks.OnLeftRoom()
        {
            // Cancel before destroying: a coroutine that is still waiting would otherwise create a
            // recorder after the room has been left.
            _createLocalVoiceRecorderCommandHandle.Cancel();
            DestroyLocalRecorder();
            App.ExecuteAction(new LeftVoiceRoomAction());
        }

        void IRelayCallbacks.OnPlayerEnteredRoom(RelayPlayer player)
        {
            // During a change of instance the client can still be in the old voice room; its
            // players must not be entered as actors of the new one. The left callback applies the
            // same test.
            if (InCorrectRoom(_connection!.client))
                App.ExecuteAction(new VoiceActorJoinedRoomAction(player.actorNumber, RelaynetVoiceActorData.FromJSON(UserData(player))));
        }

        void IRelayCallbacks.OnPlayerLeftRoom(RelayPlayer player)
        {
            if (InCorrectRoom(_connection!.client))
                App.ExecuteAction(new VoiceActorLeftRoomAction(player.actorNumber));
        }

        void IRelayCallbacks.OnMasterClientSwitched(RelayPlayer newMaster) => App.ExecuteAction(new VoiceMasterClientChangedAction(newMaster.actorNumber));

        void IRelayCallbacks.OnPlayerPropertiesUpdate(RelayPlayer player, IReadOnlyDictionary<object, object?> changed)
        {
            // Only remote actors' data is taken from here; echoes of the local player's own
            // properties are dropped.
            if (player.actorNumber == _connection!.client.localActorNumber)
                return;
            foreach (KeyValuePair<object, object?> entry in changed)
            {
                // Other properties are ignored. A value that is not a string is passed on as null,
                // unlike in UserData, which gives an empty string.
                if (entry.Key is string key && key == RelaynetVoiceConnectionCommands.VOICE_USERDATA_KEY)
                    App.ScheduleAction(new VoiceActorDataChangedAction(player.actorNumber, entry.Value as string));
            }
        }

        void IRelayCallbacks.OnJoinRoomFailed(short returnCode, string message, IReadOnlyDictionary<object, object?> parameters)
        {
            string text = "OnJoinRoomFailed with code=" + returnCode + ", message='" + message + "'";
            // This code is logged as a warning, other failures as errors; both lead to the same
            // reconnect attempt.
            if (returnCode == RelayProtocol.RETURN_ACTIVE_JOINER)
                Log.Warning(LogChannel.Voice, text);
            else
                Log.Error(LogChannel.Voice, text, (Dictionary<string, object?>?)null);
            TryReconnectIfNecessary();
        }

        // ---- views ----

        private IEnumerator<Command?> CreateLocalVoiceRecorderView()
        {
            RoomSessionState session = App.state.roomSession;
            // Two waits in turn: first for the room to be synchronised, then for the local voice
            // actor to appear in the state. The actor number is read between them, so it is the
            // client's number after the first wait.
            yield return Commands.WaitUntil(_ => session.inRoomAndFullySynced.value);
            int local = _connection!.client.localActorNumber;
            yield return Commands.WaitUntil(_ => session.voice.relaynet.actors.ContainsKey(local));
            // Removes any earlier recorder, so that one at most exists.
            DestroyLocalRecorder();
            var recorderObject = new GameObject("RelaynetVoiceRecorder");
            recorderObject.transform.SetParent(transform, false);
            // Added before the view, whose Awake looks for a VoiceRecorder on the same object.
            recorderObject.AddComponent<VoiceRecorder>();
            RelaynetVoiceRecorderView view = recorderObject.AddComponent<RelaynetVoiceRecorderView>();
            // Stored before the promises are resolved, so a callback that asks for the recorder
            // again gets this one instead of joining the queue.
            _localVoiceRecorderView = view;
            view.Setup();
            Log.Trace(LogChannel.Voice, "Created and setup local voice recorder.");
            Slot slot = s_slot.Value;
            // Copied and cleared first, so that a callback which touches the queue cannot disturb
            // the loop.
            var pending = new List<Promise<RelaynetVoiceRecorderView>>(slot.recorderPromises);
            slot.recorderPromises.Clear();
            foreach (Promise<RelaynetVoiceRecorderView> promise in pending)
                promise.Resolve(view);
        }

        private void DestroyLocalRecorder()
        {
            if (_localVoiceRecorderView == null)
                return;
            Log.Trace(LogChannel.Voice, "Destroying local relaynet voice recorder");
            Destroy(_localVoiceRecorderView.gameObject);
            _localVoiceRecorderView = null;
        }

        /// <summary>
        /// Installed as the connection's speaker factory. Builds an object with speaker and view,
        /// records it under the actor number and resolves whoever is waiting. Returns null, and so
        /// no speaker, while the client is in a room other than the current instance's.
        /// </summary>
        private VoiceSpeaker? CreateSpeaker(int actorNumber, byte voiceId, object? userData)
        {
            RelayClient client = _connection!.client;
            if (!InCorrectRoom(client))
            {
                Log.Warning(LogChannel.Voice, "Tried creating a speaker for voiceActor==" + actorNumber + " voiceId==" + voiceId
                    + " but voice is not connected to the right room. Current relaynet voice room==" + client.currentRoom?.name);
                return null;
            }
            Log.Debug(LogChannel.Voice, "Creating speaker. voiceActor==" + actorNumber + "  voiceId==" + voiceId);
            var speakerObject = new GameObject("RelaynetVoiceSpeaker");
            speakerObject.transform.SetParent(transform, false);
            VoiceSpeaker speaker = speakerObject.AddComponent<VoiceSpeaker>();
            RelaynetVoiceSpeakerView view = speakerObject.AddComponent<RelaynetVoiceSpeakerView>();
            speaker.remoteActor = client.currentRoom?.GetPlayer(actorNumber);
            speaker.remoteVoiceRemoved += removed =>
            {
                Log.Debug(LogChannel.Voice, "Destroying speaker for voiceActor==" + (removed.remoteActor?.actorNumber ?? actorNumber));
                // The entry is removed only if it still points to this view. If actor 5 got a new
                // voice before the old one was removed, the entry holds the newer view and must
                // survive the old one's removal.
                if (_speakerViews.TryGetValue(actorNumber, out RelaynetVoiceSpeakerView? current) && current == view)
                    _speakerViews.Remove(actorNumber);
                Destroy(removed.gameObject);
            };
            // Set up before it is published, so that nobody receives a view without its name and
            // observers.
            view.Setup(actorNumber);
            _speakerViews[actorNumber] = view;
            Slot slot = s_slot.Value;
            // Takes the list out of the dictionary in the same step, so requests made by a
            // callback do not alter the list being walked; they find the view stored above.
            if (slot.speakerPromises.Remove(actorNumber, out List<Promise<RelaynetVoiceSpeakerView>>? pending))
            {
                foreach (Promise<RelaynetVoiceSpeakerView> promise in pending)
                    promise.Resolve(view);
            }
            return speaker;
        }

        /// <summary>Releases everything; the voice manager calls it before destroying the provider's object.</summary>
        public void Teardown()
        {
            Slot slot = s_slot.Value;
            // Only the slot's owner may go on. A rejected duplicate reaches this from OnDestroy as
            // well and would otherwise disconnect the client in use.
            if (_tornDown || slot.instance != this)
                return;
            _tornDown = true;
            slot.instance = null;
            if (_connectionCheck != null)
                App.DeregisterObserver(_connectionCheck);
            if (_propagate != null)
                App.DeregisterObserver(_propagate);
            // Requests still waiting are rejected rather than carried over to a later manager, so
            // that their callers learn that no view will come from this one.
            if (slot.recorderPromises.Count > 0 || slot.speakerPromises.Count > 0)
            {
                var cancelled = new PromiseCancelledException();
                foreach (Promise<RelaynetVoiceRecorderView> promise in slot.recorderPromises)
                    promise.Reject(cancelled);
                foreach (List<Promise<RelaynetVoiceSpeakerView>> list in slot.speakerPromises.Values)
                    foreach (Promise<RelaynetVoiceSpeakerView> promise in list)
                        promise.Reject(cancelled);
                slot.recorderPromises.Clear();
                slot.speakerPromises.Clear();
            }
            // The disconnect steps find no connection once this manager is gone: the client is told here.
            if (_connection != null)
            {
                // Unhooked before disconnecting, so the callbacks for leaving and disconnecting no
                // longer arrive here and cannot start a reconnect. That is why the left-room
                // action is issued by hand below.
                _connection.client.RemoveCallbackTarget(this);
                _connection.client.stateChanged -= OnClientStateChanged;
                _connection.speakerFactory = null;
                _connection.client.DisconnectGracefully();
            }
            App.ExecuteCommand(RelaynetVoiceConnectionCommands.DisconnectIfNecessary());
            App.ExecuteActionOrDelay(new LeftVoiceRoomAction());
            foreach (RelaynetVoiceSpeakerView view in _speakerViews.Values)
                if (view != null)
                    Destroy(view.gameObject);
            _speakerViews.Clear();
            // Same order as in OnLeftRoom: stop the coroutine first, then destroy what it may have
            // built.
            _createLocalVoiceRecorderCommandHandle.Cancel();
            DestroyLocalRecorder();
        }
    }
}
