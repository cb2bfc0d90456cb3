/*
 * Keeps microphone capture in step with the application state through observers. A change in a
 * watched room, voice, tool, settings-menu or permission value runs the decision, which writes
 * shouldRecord; a second observer on shouldRecord then starts or stops TessaryMicrophone. Source
 * and gain are pushed to it the same way, while its status changes travel back into the state
 * through an action. Awake sets up these links and OnDestroy takes them down, using the delegates
 * held in fields.
 */
using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Decides when the microphone records (the room's voice conditions, dictation, the settings menu, the
    /// permission) and drives the capture front from the state: recording, device and gain.
    /// </summary>
    public sealed class MicrophoneManager : Behaviour
    {
        /// <summary>
        /// The delegates are stored because each lambda is a separate object: OnDestroy has to hand
        /// back the very instance that Awake registered.
        /// </summary>
        private ObserverDelegate? _decide;
        private ObserverDelegate? _record;
        private ObserverDelegate? _source;
        private ObserverDelegate? _gain;
        private Action<MicStatus>? _status;

        protected override void Awake()
        {
            base.Awake();
            AppState state = App.state;
            // Hands the front's current status and gain to the state ahead of the registrations
            // below, whose gain observer copies the state's value back to the front.
            App.ExecuteActionOrDelay(new InitMicrophoneAction(TessaryMicrophone.status, TessaryMicrophone.gain));
            RoomSessionState session = state.roomSession;
            UserToolsState tools = session.userTools;
            _decide = _ => Decide();
            App.RegisterObserver(_decide, session.settingsMenuVisible, session.roomID, session.sessionDataSynced, session.localActorInitialized,
                session.initialDataLoadComplete, session.voiceAndVideoAllowed, session.voice.transmissionEnabled, session.voice.userEnabledVoiceConnection,
                session.voice.isMuted, session.voice.isAuthlessVoiceTransmissionAllowed, tools.targetObjectID, tools.activeTool, tools.stickyNoteTool.mode,
                tools.webBrowser.mode, state.microphone.hasPermission, state.isAuthless);
            _record = _ =>
            {
                if (App.state.microphone.shouldRecord.value)
                    TessaryMicrophone.StartRecording();
                else
                    TessaryMicrophone.StopRecording();
            };
            App.RegisterObserver(_record, state.microphone.shouldRecord);
            _source = _ => TessaryMicrophone.SetSource(App.state.microphone.source.value);
            App.RegisterObserver(_source, state.microphone.source);
            _gain = _ => TessaryMicrophone.SetGain(App.state.microphone.gain.value);
            App.RegisterObserver(_gain, state.microphone.gain);
            _status = status => App.ExecuteActionOrDelay(new SetMicrophoneStatusAction(status));
            TessaryMicrophone.onStatusChanged += _status;
        }

        /// <summary>The record decision for the state as it is.</summary>
        public static bool ShouldRecord(AppState state)
        {
            RoomSessionState session = state.roomSession;
            VoiceState voice = session.voice;
            // Muting, or an authless session without its own voice allowance, makes this false,
            // but recording can still go ahead for dictation or the settings menu below.
            bool voiceWanted = session.inSession.value && session.voiceAndVideoAllowed.value && voice.userEnabledVoiceConnection.value
                               && (!state.isAuthless.value || voice.isAuthlessVoiceTransmissionAllowed.value) && !voice.isMuted.value;
            bool dictating = session.userTools.isDictating;
            // Only the default branch consults hasPermission. With a muted user and the settings
            // menu open, WebGL gives true, the mobile platforms give true only while dictating,
            // and the others give true only with permission.
            return state.platform.value switch
            {
                Platform.WebGL => voiceWanted || session.settingsMenuVisible.value,
                Platform.AndroidMobile or Platform.iOSMobile => voiceWanted || dictating,
                _ => state.microphone.hasPermission.value && (voiceWanted || dictating || session.settingsMenuVisible.value),
            };
        }

        private static void Decide()
        {
            bool record = ShouldRecord(App.state);
            // An unchanged decision executes no action, so most input changes leave shouldRecord
            // untouched.
            if (record != App.state.microphone.shouldRecord.value)
                App.ExecuteActionOrDelay(new SetShouldRecordMicrophoneAction(record));
        }

        protected override void OnDestroy()
        {
            foreach (ObserverDelegate? observer in new[] { _decide, _record, _source, _gain })
            {
                // A field is still null if Awake did not get as far as assigning it.
                if (observer != null)
                    App.DeregisterObserver(observer);
            }
            if (_status != null)
                TessaryMicrophone.onStatusChanged -= _status;
            base.OnDestroy();
        }
    }
}
