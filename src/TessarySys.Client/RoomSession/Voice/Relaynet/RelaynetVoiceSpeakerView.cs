/*
 * Controls how one remote voice sounds to the local user. Awake applies the platform's playback
 * settings, and Setup, called by RelaynetVoiceManager once the speaker exists, links the view to
 * its voice actor and registers two observers: one for loudness, one for distance attenuation.
 * Both handlers recompute their settings from the current state, so the order in which changes
 * arrive does not matter. OnDestroy deregisters them.
 */
using System.Globalization;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// One remote voice's view: its audio source is set up per platform, its distance attenuation follows the room
    /// setting, and a voice the user does not listen to plays at volume 0. The user's own volume for the person
    /// (the People tab) scales what it plays.
    /// </summary>
    public sealed class RelaynetVoiceSpeakerView : Behaviour, IVoiceView
    {
        /// <summary>
        /// The distance handed to the audio source as its maximum, with attenuation on and off
        /// respectively; the larger one keeps voices audible across far greater distances.
        /// </summary>
        public const float FAR_DISTANCE_ATTENUATED = 21.0f;
        public const float FAR_DISTANCE_NONATTENUATED = 500.0f;

        /// <summary>
        /// Null when the voice actor was not in the state at Setup; the room actor then counts as
        /// 0.
        /// </summary>
        private RelaynetVoiceActorState? _voiceActorState;
        private RelaynetVoiceSpeakerConfig.ConfigItem? _configItem;
        /// <summary>
        /// The platform's volume, to which a voice returns when it is listened to again;
        /// _currentVolume is either this or 0 once the listening handler has run.
        /// </summary>
        private float _defaultVolume = 1f;
        private float _currentVolume = 1f;
        private readonly float _spatialAudioFalloffFactor = 1f;
        private ObserverDelegate? _listening;
        private ObserverDelegate? _attenuation;

        public RelaynetVoiceSpeakerConfig config { get; set; } = RelaynetVoiceSpeakerConfig.Shipped();

        public AudioSource audioSource { get; set; } = null!;

        public VoiceSpeaker speaker { get; set; } = null!;

        Transform IVoiceView.transform => transform;

        public float currentVolume => _currentVolume;

        public RelaynetVoiceActorState? voiceActorState => _voiceActorState;

        protected override void Awake()
        {
            base.Awake();
            speaker = GetComponent<VoiceSpeaker>() ?? gameObject.AddComponent<VoiceSpeaker>();
            audioSource = GetComponent<AudioSource>()!;
            _configItem = config.GetConfig();
            // With no entry for the platform the audio source keeps its own settings and both
            // volumes stay at 1.
            if (_configItem == null)
                return;
            audioSource.volume = _configItem.volume;
            _defaultVolume = _currentVolume = _configItem.volume;
            audioSource.pitch = _configItem.pitch;
            audioSource.panStereo = _configItem.stereoPan;
            audioSource.spatialBlend = _configItem.spatialBlend;
            audioSource.reverbZoneMix = _configItem.reverbZoneMix;
            speaker.playbackDelayMs = _configItem.playbackDelay;
        }

        public void Setup(int voiceActorNumber)
        {
            VoiceState voice = App.state.roomSession.voice;
            voice.relaynet.actors.TryGetValue(voiceActorNumber, out _voiceActorState);
            gameObject.name = string.Format(CultureInfo.InvariantCulture, "RelaynetVoiceSpeaker (VoiceActor={0})", voiceActorNumber);
            _listening = OnListeningChanged;
            _attenuation = OnAttenuationChanged;
            // The room actor number is observed too, because the link from voice actor to room
            // actor can become known after the speaker was made; the volume is then computed anew.
            if (_voiceActorState != null)
                App.RegisterObserver(_listening, _voiceActorState.roomActorNumber, voice.listeningToActors, App.state.roomSession.voice.participantVolumes);
            else
                App.RegisterObserver(_listening, voice.listeningToActors, App.state.roomSession.voice.participantVolumes);
            App.RegisterObserver(_attenuation, App.state.roomSession.sharedState.settings.enableAudioAttenuation);
        }

        public void Unbound() => RelaynetVoiceManager.SpeakerViewIsUnbound(this);

        private void OnListeningChanged(StateChangedEventArgs args)
        {
            VoiceState voice = App.state.roomSession.voice;
            int roomActor = _voiceActorState?.roomActorNumber.value ?? 0;
            // A voice whose room actor is not known yet is someone the user has not chosen to hear.
            _currentVolume = roomActor != 0 && voice.listeningToActors.Contains(roomActor) ? _defaultVolume : 0f;
            // The person's own volume is a factor and defaults to 1. With a default volume of 1
            // and a personal volume of 0.5, a voice listened to plays at 1 × 1 × 0.5 = 0.5; one
            // not listened to plays at 0 whatever the personal volume.
            float own = voice.participantVolumes.TryGetValue(roomActor, out TessarySys.ObservableState.StatePrimitive<float>? volume) ? volume!.value : 1f;
            audioSource.volume = _spatialAudioFalloffFactor * _currentVolume * own;
        }

        private void OnAttenuationChanged(StateChangedEventArgs args)
        {
            // Attenuated voices use the custom curve: it gives 1 up to x = 0.05, about 0.07 at x =
            // 0.5 (0.5 / 7) and 0 at x = 1. Without attenuation the falloff is linear over the
            // longer distance.
            bool attenuated = App.state.roomSession.sharedState.settings.enableAudioAttenuation.value;
            audioSource.rolloffMode = attenuated ? AudioRolloffMode.Custom : AudioRolloffMode.Linear;
            // The custom curve: full up close, gone at the far distance, falling off as speech does.
            audioSource.customRolloffCurve ??= x => x <= 0.05f ? 1f : System.MathF.Max(0f, (1f - x) / (1f + 12f * x));
            audioSource.maxDistance = attenuated ? FAR_DISTANCE_ATTENUATED : FAR_DISTANCE_NONATTENUATED;
            // Attenuation needs a fully spatial source, so the blend is forced to 1; switched off,
            // it returns to the platform's value, or to 1 if there is no entry.
            audioSource.spatialBlend = attenuated ? 1f : _configItem?.spatialBlend ?? 1f;
        }

        protected override void OnDestroy()
        {
            // Null if Setup was not called, in which case there is nothing to deregister.
            if (_listening != null)
                App.DeregisterObserver(_listening);
            if (_attenuation != null)
                App.DeregisterObserver(_attenuation);
            base.OnDestroy();
        }
    }
}
