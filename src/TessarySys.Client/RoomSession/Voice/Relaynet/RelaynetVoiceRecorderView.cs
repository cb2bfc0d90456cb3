/*
 * Drives the local VoiceRecorder from the app state. Awake sets the codec values, and Setup,
 * called by RelaynetVoiceManager after creating the view, registers the observers for transmitting
 * and recording. The first request to record starts a coroutine that attaches the microphone
 * wrapper and starts the recorder; later requests just restart it. OnDestroy has to detach the
 * wrapper, since the microphone's callbacks would otherwise keep pushing frames.
 */
using System.Collections.Generic;
using System.Globalization;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The local recorder: configured per platform, fed with the microphone's own frames, started when the
    /// microphone records and sending exactly while the local voice is to be transmitted.
    /// </summary>
    public sealed class RelaynetVoiceRecorderView : Behaviour, IVoiceView
    {
        private ObserverDelegate? _transmit;
        private ObserverDelegate? _record;
        /// <summary>
        /// The pending first start, kept so that a repeated request or the view's destruction can
        /// cancel it.
        /// </summary>
        private CommandHandle _initVoiceRecordingCommand = CommandHandle.Default;
        private RelaynetVoiceMicWrapper? _wrapper;
        /// <summary>
        /// Turns true only at the end of InitVoiceRecording and decides between a first start and a
        /// restart.
        /// </summary>
        private bool _initialised;

        public RelaynetVoiceRecorderConfig config { get; set; } = RelaynetVoiceRecorderConfig.Shipped();

        public VoiceRecorder recorder { get; set; } = null!;

        Transform IVoiceView.transform => transform;

        protected override void Awake()
        {
            base.Awake();
            recorder = GetComponent<VoiceRecorder>() ?? gameObject.AddComponent<VoiceRecorder>();
            // Values are applied in order of precedence: the platform's entry first, then the
            // user's treatment overrides, so that the later ones win.
            if (config.GetConfig() is { } item)
            {
                recorder.bitRate = item.bitRate;
                recorder.samplingRate = item.samplingRate;
            }
            UserConfig.Treatments treatments = App.state.userProfile.config.treatments;
            int rate = treatments.relaynetVoiceSamplingRateOverride.value;
            // An override that the codec does not accept as a sampling rate is ignored and the
            // platform's rate stays.
            if (VoiceCodec.IsSamplingRate(rate))
                recorder.samplingRate = rate;
            // Zero or less means no override.
            if (treatments.relaynetVoiceBitrateOverride.value > 0)
                recorder.bitRate = treatments.relaynetVoiceBitrateOverride.value;
        }

        public void Setup()
        {
            AppState state = App.state;
            gameObject.name = string.Format(CultureInfo.InvariantCulture, "RelaynetVoiceRecorder (VoiceActor={0})", state.roomSession.voice.relaynet.localVoiceActorNumber.value);
            // Drops the observers of an earlier Setup, whose delegates are about to be replaced
            // and could not be deregistered afterwards.
            Deregister();
            _transmit = _ => recorder.transmit = App.state.roomSession.voice.transmissionActive.value;
            _record = OnShouldRecord;
            App.RegisterObserver(_transmit, state.roomSession.voice.transmissionActive);
            App.RegisterObserver(_record, state.microphone.shouldRecord);
        }

        public void Unbound() => RelaynetVoiceManager.RecorderViewIsUnbound(this);

        private void OnShouldRecord(StateChangedEventArgs args)
        {
            // Only the change to true is acted on; when recording is no longer wanted, nothing is
            // done to the recorder here.
            if (!App.state.microphone.shouldRecord.value)
                return;
            if (_initialised)
            {
                recorder.RestartRecording();
                return;
            }
            // A first start that is still pending is replaced, so that the setup does not run
            // twice.
            _initVoiceRecordingCommand.Cancel();
            _initVoiceRecordingCommand = App.ScheduleCommand(Commands.Coroutine("InitVoiceRecording", InitVoiceRecording));
        }

        private IEnumerator<Command?> InitVoiceRecording()
        {
            // Lets one step pass before the microphone's data type is read.
            yield return null;
            switch (TessaryMicrophone.dataType)
            {
                case TessaryMicrophone.DataType.Float:
                case TessaryMicrophone.DataType.Short:
                    // The old wrapper must let go of the microphone first, or the recorder would
                    // receive every frame twice.
                    _wrapper?.Dispose();
                    _wrapper = new RelaynetVoiceMicWrapper(recorder);
                    break;
                default:
                    Log.Error(LogChannel.Voice, "Mic data type handling not implemented", (Dictionary<string, object?>?)null);
                    // Leaves the view uninitialised, so the next request to record tries the whole
                    // setup again.
                    yield break;
            }
            if (RelaynetVoiceManager.Connection is { } connection)
                recorder.Init(connection);
            recorder.StartRecording();
            _initialised = true;
        }

        private void Deregister()
        {
            if (_transmit != null)
                App.DeregisterObserver(_transmit);
            if (_record != null)
                App.DeregisterObserver(_record);
        }

        protected override void OnDestroy()
        {
            Deregister();
            _initVoiceRecordingCommand.Cancel();
            // Detaches the microphone's callbacks, which hold on to the recorder through the
            // wrapper.
            _wrapper?.Dispose();
            _wrapper = null;
            base.OnDestroy();
        }
    }
}
