/*
 * Drives voice from state observers registered in Awake. A provider change either queues a delayed
 * command that builds the relay objects or calls DestroyProvider, which stamps the time the next
 * creation waits from. A connection change adds or removes the VoiceActivityDetector. A new local
 * actor number moves the observer that waits for that actor's metadata, and mute and talking
 * changes are propagated only once that metadata exists. OnDestroy tears down the provider and
 * detector, removes the observers and cancels a waiting creation.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Runs voice whatever provider carries it: follows the room's provider and makes or tears down its objects
    /// (for the relay provider the voice connection with its manager and interest groups), runs the activity detector
    /// while voice is connected, turns transmission off while the user dictates, keeps the local actor's replicated
    /// mute and talking flags current, and offers hosts the request to mute or unmute someone.
    /// </summary>
    public sealed class VoiceManager : Behaviour
    {
        /// <summary>
        /// Seconds that must pass after a teardown before the next creation: with a teardown at
        /// 10.0 and a switch back at 10.5, the provider is made once the time is past 12.0.
        /// </summary>
        public const float PROVIDER_SWITCH_DEBOUNCE_TIME = 2.0f;

        private RelaynetVoiceManager? _relaynetVoice;
        private VoiceActivityDetector? _voiceActivityDetector;
        private bool _wasPreviouslyDictating;
        /// <summary>
        /// False until the first transmission check, which records the dictating state without
        /// showing a toast for it.
        /// </summary>
        private bool _transmissionChecked;
        private CommandHandle _initVoiceProviderCommand = CommandHandle.Default;
        /// <summary>
        /// In Time.time seconds. It starts at 0, so the first provider also waits until Time.time
        /// is past the debounce time.
        /// </summary>
        private float _lastVoiceManagerDestroyedTime;
        private ObserverDelegate? _connected;
        private ObserverDelegate? _provider;
        private ObserverDelegate? _transmission;
        private ObserverDelegate? _localActor;
        private ObserverDelegate? _actorExists;
        private ObserverDelegate? _propagate;
        private IStateObject? _watchedActors;

        public RelaynetVoiceManager? relaynetVoice => _relaynetVoice;

        protected override void Awake()
        {
            base.Awake();
            RoomSessionState session = App.state.roomSession;
            VoiceState voice = session.voice;
            UserToolsState tools = session.userTools;
            _connected = OnConnectedChanged;
            _provider = _ => OnProviderChanged();
            _transmission = OnTransmissionCheck;
            _localActor = _ => OnLocalActorChanged();
            _actorExists = _ => OnActorExists();
            _propagate = _ => App.ExecuteActionOrDelay(new PropagateVoiceStateToRoomActorAction().SetSilent(true));
            App.RegisterObserver(_connected, voice.isConnected);
            App.RegisterObserver(_provider, voice.activeProvider);
            App.RegisterObserver(_transmission, voice.isConnected, tools.targetObjectID, tools.activeTool, tools.stickyNoteTool.mode, tools.webBrowser.mode);
            App.RegisterObserver(_localActor, session.localActorNumber);
        }

        /// <summary>A host mutes or unmutes a user on every device of theirs, with one toast.</summary>
        public static void RequestMuteStatusChangeFromActor(string userID, bool mute)
        {
            if (!App.state.roomSession.actorsLookup.TryGetValue(userID, out StatePrimitiveSet<int>? actors))
                return;
            // Marks the one message that carries the toast: if the set yields actors 4 and 7, they
            // are sent true and false in that order.
            bool first = true;
            foreach (int actor in actors!.ToArray())
            {
                if (mute)
                    SessionRPCs.SendToActor_RequestMute(actor, first);
                else
                    SessionRPCs.SendToActor_RequestUnmute(actor, first);
                first = false;
            }
        }

        private void OnConnectedChanged(StateChangedEventArgs args)
        {
            if (!App.state.roomSession.voice.isConnected.value)
            {
                if (_voiceActivityDetector != null)
                    Destroy(_voiceActivityDetector);
                _voiceActivityDetector = null;
                return;
            }
            // Voice already has its detector; a second one would report each change twice.
            if (_voiceActivityDetector != null)
                return;
            _voiceActivityDetector = gameObject.AddComponent<VoiceActivityDetector>();
            _voiceActivityDetector.onStatusChanged += active =>
            {
                // A report that comes after the connection has dropped must not bring back the
                // talking flag that SetVoiceIsConnectedAction cleared.
                if (App.state.roomSession.voice.isConnected.value)
                    App.ExecuteActionOrDelay(new SetIsTalkingAction(active).SetSilent(true));
            };
        }

        private void OnProviderChanged()
        {
            if (App.state.roomSession.voice.activeProvider.value == VoiceProvider.Relaynet)
            {
                if (_relaynetVoice == null)
                {
                    // A creation is still waiting and will serve this change too, so no second one
                    // is queued.
                    if (!_initVoiceProviderCommand.hasFinalized)
                        return;
                    var create = Commands.Sequence("InitCurrentVoiceProvider",
                        Commands.WaitUntil(_ => Time.time - _lastVoiceManagerDestroyedTime > PROVIDER_SWITCH_DEBOUNCE_TIME),
                        Commands.Do(CreateProvider));
                    create.minLogLevel = TessarySys.Logging.LogLevel.Error;
                    _initVoiceProviderCommand = App.ExecuteCommand(create, true);
                    // Leaves before the Cancel below, which would end the creation just started.
                    return;
                }
            }
            else if (_relaynetVoice != null)
            {
                DestroyProvider();
            }
            // Reached when the relay provider already exists or is not wanted. In the second case
            // this stops a creation still waiting out the debounce time.
            _initVoiceProviderCommand.Cancel();
        }

        private void CreateProvider()
        {
            // The room may have changed provider while the command waited, so the choice is
            // checked again.
            if (App.state.roomSession.voice.activeProvider.value != VoiceProvider.Relaynet)
                return;
            Log.Info(LogChannel.Voice, "VoiceManager: Creating Relaynet Voice Provider");
            var provider = new GameObject("RelaynetVoice");
            // The connection, manager and listening groups share one child object, so
            // DestroyProvider removes them with a single Destroy.
            provider.transform.SetParent(transform, false);
            provider.AddComponent<VoiceConnection>();
            _relaynetVoice = provider.AddComponent<RelaynetVoiceManager>();
            provider.AddComponent<RelaynetVoiceListeningGroupsManager>();
        }

        private void DestroyProvider()
        {
            if (_relaynetVoice == null)
                return;
            Log.Debug(LogChannel.Voice, "VoiceManager: Destroying Relaynet Voice Provider");
            _lastVoiceManagerDestroyedTime = Time.time;
            // Teardown runs while the object still exists; clearing the field afterwards lets
            // OnProviderChanged create a new provider.
            _relaynetVoice.Teardown();
            Destroy(_relaynetVoice.gameObject);
            _relaynetVoice = null;
        }

        private void OnTransmissionCheck(StateChangedEventArgs args)
        {
            VoiceState voice = App.state.roomSession.voice;
            bool dictating = App.state.roomSession.userTools.isDictating;
            // The flag should be the opposite of dictating, so equal values mean it is out of
            // date, and only then is an action sent.
            if (voice.transmissionEnabled.value == dictating)
                App.ExecuteActionOrDelay(new SetVoiceTransmissionEnabledAction(!dictating));
            // Shown only when dictation starts or stops. A muted user gets no toast, since neither
            // text would be true for them.
            if (_transmissionChecked && !voice.isMuted.value && dictating != _wasPreviouslyDictating)
                Toast.Show(ToastCategory.InRoomOnly, 4f, dictating ? "You are temporarily muted" : "You are now unmuted");
            _transmissionChecked = true;
            _wasPreviouslyDictating = dictating;
        }

        private void OnLocalActorChanged()
        {
            // Both observers belong to the previous actor number and go before the new one is
            // watched.
            App.DeregisterObserver(_actorExists!);
            App.DeregisterObserver(_propagate!);
            RoomSessionState session = App.state.roomSession;
            _watchedActors = session.sharedState.actorMetaData;
            App.RegisterKeyObserverForSelf(_actorExists!, session.localActorNumber.value, session.sharedState.actorMetaData);
        }

        private void OnActorExists()
        {
            // Removed first so that it is not registered twice. If the local actor has no metadata
            // it stays removed, as there is no entry to hold the flags.
            App.DeregisterObserver(_propagate!);
            RoomSessionState session = App.state.roomSession;
            if (session.sharedState.actorMetaData.ContainsKey(session.localActorNumber.value))
                App.RegisterObserver(_propagate!, session.voice.isMuted, session.voice.isTalking);
        }

        protected override void OnDestroy()
        {
            DestroyProvider();
            if (_voiceActivityDetector != null)
                Destroy(_voiceActivityDetector);
            foreach (ObserverDelegate? observer in new[] { _connected, _provider, _transmission, _localActor, _actorExists, _propagate })
            {
                if (observer != null)
                    App.DeregisterObserver(observer);
            }
            // Without this, a creation still waiting could build a provider under a manager that
            // is already gone.
            _initVoiceProviderCommand.Cancel();
            _watchedActors = null;
            base.OnDestroy();
        }
    }
}
