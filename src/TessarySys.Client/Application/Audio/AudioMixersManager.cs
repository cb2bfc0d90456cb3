/*
 * Carries the application's effective volumes to the audio mixers as decibels. Awake claims the
 * single live slot of the client and loads the two application mixers; OnEnable then observes the
 * volumes and the environment's load status. A volume change copies all eight values into fields,
 * and a completed environment load collects the package mixers again. Both paths end in
 * UpdateAllMixers, which writes the copied values, so newly collected mixers get the current
 * volumes without a change of state.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Applies the effective volumes of <see cref="AudioState"/> to the audio mixers: the application's spatial
    /// mixer (master and the five sound groups), its communication mixer (voice and screen share) and every mixer a
    /// creator's package brought along, which get the spatial mixer's six parameters.
    /// </summary>
    public class AudioMixersManager : Behaviour
    {
        /// <summary>
        /// Package mixers are addressed by these same strings as the built-in ones, so a changed
        /// value no longer reaches a mixer that exposes its volume under the old name.
        /// </summary>
        public const string MASTER_VOLUME_PARAM = "masterVolume";
        public const string SOUND_EFFECTS_VOLUME_PARAM = "soundEffectsVolume";
        public const string MUSIC_VOLUME_PARAM = "musicVolume";
        public const string AMBIENCE_VOLUME_PARAM = "ambienceVolume";
        public const string INTERFACE_VOLUME_PARAM = "interfaceVolume";
        public const string DIALOGUE_VOLUME_PARAM = "dialogueVolume";
        public const string VOICE_VOLUME_PARAM = "voiceVolume";
        public const string SCREEN_SHARE_VOLUME_PARAM = "screenShareVolume";
        public const string DEFAULT_SPATIAL_MIXER_NAME = "DefaultSpatialMixer";
        public const string COMMUNICATION_MIXER_NAME = "CommunicationMixer";

        public const string ONLY_ONE_ERROR = "There should only be one AudioMixersManager in a scene at any given time.";

        // The live manager of each client (engine context).
        private static readonly ContextSlot<Holder> s_live = new ContextSlot<Holder>(() => new Holder());

        private sealed class Holder
        {
            public AudioMixersManager? instance;
        }

        /// <summary>
        /// Loaded once in Awake and not looked up again, so both mixers must be registered under
        /// their names before that. One that is missing stays null and is skipped on each write.
        /// </summary>
        private AudioMixer? _defaultSpatialMixer;
        private AudioMixer? _communicationMixer;
        private readonly List<AudioMixer> _packageMixers = new List<AudioMixer>();
        /// <summary>
        /// Last values copied from the state. They start at 1, which is 0 dB, and are what a
        /// collection applies if no volume has been read yet.
        /// </summary>
        private float _masterVolume = 1f;
        private float _soundEffectsVolume = 1f;
        private float _musicVolume = 1f;
        private float _ambienceVolume = 1f;
        private float _interfaceVolume = 1f;
        private float _dialogueVolume = 1f;
        private float _voiceVolume = 1f;
        private float _screenShareVolume = 1f;
        /// <summary>
        /// The delegates are kept so that OnDisable can deregister the very objects OnEnable
        /// registered; a lambda written anew would be a different one.
        /// </summary>
        private ObserverDelegate? _volumes;
        private ObserverDelegate? _environment;

        /// <summary>The live manager of this client, or none.</summary>
        public static AudioMixersManager? instance
        {
            get => s_live.Value.instance;
            protected set => s_live.Value.instance = value;
        }

        /// <summary>The mixers of creators' packages found by the last collection, in the engine's order.</summary>
        public IReadOnlyList<AudioMixer> packageMixers => _packageMixers;

        protected override void Awake()
        {
            base.Awake();
            // A second manager removes itself and throws before taking the slot, so the first one
            // stays live with its mixers and observers.
            if (instance != null && instance != this)
            {
                Destroy(this);
                throw new InvalidOperationException(ONLY_ONE_ERROR);
            }
            instance = this;
            _defaultSpatialMixer = Resources.Load<AudioMixer>(DEFAULT_SPATIAL_MIXER_NAME);
            if (_defaultSpatialMixer == null)
                Log.Error(LogChannel.Default, "Could not locate the default spatial mixer. Make sure there is an audio mixer named DefaultSpatialMixer in the Resources folder.",
                    (Dictionary<string, object?>?)null);
            _communicationMixer = Resources.Load<AudioMixer>(COMMUNICATION_MIXER_NAME);
            if (_communicationMixer == null)
                Log.Error(LogChannel.Default, "Could not locate the communication mixer. Make sure there is an audio mixer named CommunicationMixer in the Resources folder.",
                    (Dictionary<string, object?>?)null);
        }

        protected override void OnEnable()
        {
            base.OnEnable();
            // A rejected duplicate must not observe anything, or it would write volumes beside the
            // live manager.
            if (instance != this)
                return;
            AudioState audio = App.state.audio;
            // The argument is ignored: whichever volume changed, all are read and written again.
            _volumes = _ => HandleVolumeChanged();
            _environment = _ =>
            {
                // Mixers are collected only once loading is complete; any other status leaves the
                // present list as it is.
                if (App.state.environment.loadStatus.value == EnvironmentLoadStatus.Complete)
                    FindAllMixers();
            };
            App.RegisterObserver(_volumes, audio.masterVolume, audio.soundEffectsVolume, audio.musicVolume, audio.ambienceVolume, audio.interfaceVolume,
                audio.dialogueVolume, audio.voiceVolume, audio.screenShareVolume);
            App.RegisterObserver(_environment, App.state.environment.loadStatus);
        }

        protected override void OnDisable()
        {
            // Null when OnEnable returned early, as it does for a duplicate, so there may be
            // nothing to deregister.
            if (_volumes != null)
                App.DeregisterObserver(_volumes);
            if (_environment != null)
                App.DeregisterObserver(_environment);
            _volumes = _environment = null;
            base.OnDisable();
        }

        protected override void OnDestroy()
        {
            // Only the live manager empties the slot; a duplicate being destroyed must leave the
            // first one in place.
            if (instance == this)
                instance = null;
            base.OnDestroy();
        }

        /// <summary>Collects the mixers the engine has loaded again and applies the current volumes to all of them.</summary>
        public virtual void FindAllMixers()
        {
            // The list is rebuilt from nothing, so mixers that are no longer loaded drop out and
            // none is listed twice.
            _packageMixers.Clear();
            foreach (AudioMixer mixer in AudioMixer.loadedMixers)
            {
                // The two application mixers have their own fields and are written separately;
                // listing the communication mixer here would send it the spatial parameters. The
                // last test leaves out mixers the engine has already destroyed.
                if (!ReferenceEquals(mixer, _defaultSpatialMixer) && !ReferenceEquals(mixer, _communicationMixer) && mixer)
                    _packageMixers.Add(mixer);
            }
            UpdateAllMixers();
        }

        /// <summary>Asks the live manager, when there is one, to collect the mixers again.</summary>
        internal static void CollectMixersAgain()
        {
            AudioMixersManager? live = instance;
            if (live != null)
                live.FindAllMixers();
        }

        /// <summary>A volume of 0..1 in decibels: 10 × log2, so half is −10 dB; nearly nothing (at most 1/256) is silence.</summary>
        public static float VolumeToDecibels(float volume)
        {
            // NaN needs its own test because it fails both comparisons. The limit lies just under
            // 1/256 (0.00390625), so that value itself still passes and gives 10 × −8 = −80 dB.
            if (volume < 0f || volume <= 0.0039f || float.IsNaN(volume))
                return AudioMixer.SILENCE_DECIBELS;
            // Larger values count as 1, so the result never exceeds 0 dB and a mixer is not
            // amplified.
            if (volume > 1f)
                volume = 1f;
            // Each halving takes off 10 dB: 0.5 gives −10, 0.25 gives −20.
            return (float)(10.0 * Math.Log2(volume));
        }

        private static void SetMixerVolume(AudioMixer? mixer, string parameter, float volume)
        {
            // Covers both a mixer that was never found and one destroyed since it was collected.
            if (mixer != null && mixer)
                mixer.SetFloat(parameter, VolumeToDecibels(volume));
        }

        private void HandleVolumeChanged()
        {
            AudioState audio = App.state.audio;
            _masterVolume = audio.masterVolume.value;
            _soundEffectsVolume = audio.soundEffectsVolume.value;
            _musicVolume = audio.musicVolume.value;
            _ambienceVolume = audio.ambienceVolume.value;
            _interfaceVolume = audio.interfaceVolume.value;
            _dialogueVolume = audio.dialogueVolume.value;
            _voiceVolume = audio.voiceVolume.value;
            _screenShareVolume = audio.screenShareVolume.value;
            UpdateAllMixers();
        }

        /// <summary>
        /// Writes two parameters to the communication mixer and six to each spatial one: with three
        /// package mixers that is 2 + 6 + 18 = 26 writes.
        /// </summary>
        private void UpdateAllMixers()
        {
            // The communication mixer never gets the master volume: the master mute reaches voice and screen share
            // through their own effective values.
            SetMixerVolume(_communicationMixer, VOICE_VOLUME_PARAM, _voiceVolume);
            SetMixerVolume(_communicationMixer, SCREEN_SHARE_VOLUME_PARAM, _screenShareVolume);
            UpdateSpatialMixer(_defaultSpatialMixer);
            foreach (AudioMixer mixer in _packageMixers)
                UpdateSpatialMixer(mixer);
        }

        /// <summary>
        /// The master goes in as its own parameter and is not multiplied into the five group
        /// volumes, so a master of 0 silences the mixer while the groups keep their settings.
        /// </summary>
        private void UpdateSpatialMixer(AudioMixer? mixer)
        {
            SetMixerVolume(mixer, MASTER_VOLUME_PARAM, _masterVolume);
            SetMixerVolume(mixer, SOUND_EFFECTS_VOLUME_PARAM, _soundEffectsVolume);
            SetMixerVolume(mixer, MUSIC_VOLUME_PARAM, _musicVolume);
            SetMixerVolume(mixer, AMBIENCE_VOLUME_PARAM, _ambienceVolume);
            SetMixerVolume(mixer, INTERFACE_VOLUME_PARAM, _interfaceVolume);
            SetMixerVolume(mixer, DIALOGUE_VOLUME_PARAM, _dialogueVolume);
        }
    }
}
