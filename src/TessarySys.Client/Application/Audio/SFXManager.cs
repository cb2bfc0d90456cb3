using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.KilnSDK;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Plays creators' sound effects from a pool of audio sources under its own object. A pooled source goes
    /// back to the pool once its clip has played; leaving or changing the room session mutes every effect
    /// still playing, so nothing of the old room is heard.
    /// </summary>
    public sealed class SFXManager : Behaviour
    {
        public const int INITIAL_AUDIO_SOURCES = 20;
        public const string AUDIO_SOURCE_OBJECT_NAME = "TessarySFX Audio Source";

        /// <summary>Slack after a clip's length before its source is taken back, so its end is not cut.</summary>
        public const float RETURN_DELAY_SLACK = 0.01f;

        // The live manager and the random source of each client (engine context).
        private static readonly ContextSlot<Shared> s_shared = new ContextSlot<Shared>(() => new Shared());

        // Where this manager was made the live one: its destruction may run while another client is current.
        private Shared? _shared;

        private sealed class Shared
        {
            public SFXManager? instance;
            public Random random = new Random();
        }

        private readonly Queue<AudioSource> _audioSources = new Queue<AudioSource>();
        private readonly List<AudioSource> _activeAudioSources = new List<AudioSource>();

        /// <summary>Picks clips, volumes and pitches; a seeded one makes the choices repeatable in tests.</summary>
        internal static Random random
        {
            get => s_shared.Value.random;
            set => s_shared.Value.random = value ?? throw new ArgumentNullException(nameof(value));
        }

        internal static SFXManager? instance => s_shared.Value.instance;

        /// <summary>Idle pooled sources.</summary>
        internal int idleSourceCount => _audioSources.Count;

        internal IReadOnlyList<AudioSource> activeAudioSources => _activeAudioSources;

        protected override void Awake()
        {
            Shared shared = s_shared.Value;
            if (shared.instance != null && !ReferenceEquals(shared.instance, this))
            {
                Destroy(this);
                throw new InvalidOperationException("There should only be one SFXManager in a scene at any given time.");
            }
            shared.instance = this;
            _shared = shared;
            for (int i = 0; i < INITIAL_AUDIO_SOURCES; i++)
                _audioSources.Enqueue(CreatePooledSource());
        }

        protected override void OnEnable() =>
            App.RegisterObserver(OnRoomSessionChanged, App.state.roomSession.sessionID, App.state.roomSession.inSession);

        protected override void OnDisable() => App.DeregisterObserver(OnRoomSessionChanged);

        protected override void OnDestroy()
        {
            Shared? shared = _shared;
            if (shared != null && ReferenceEquals(shared.instance, this))
                shared.instance = null;
        }

        /// <summary>Plays the effect once at a world position on a pooled source.</summary>
        public static void PlaySFX(TessarySFX? sfx, Vector3 position, float extraVolume = 0f, float extraPitch = 0f)
        {
            SFXManager? manager = s_shared.Value.instance;
            if (manager == null)
            {
                Log.Warning("Sound effect not played: there is no SFXManager", new Dictionary<string, object?> { ["SFX"] = sfx?.name });
                return;
            }
            if (sfx == null)
            {
                Log.Warning("Sound effect not played: the effect is missing");
                return;
            }
            AudioSource source = manager._audioSources.Count > 0 ? manager._audioSources.Dequeue() : manager.CreatePooledSource();
            source.outputAudioMixerGroup = sfx.mixerGroup;
            manager.PlaySFXInternal(sfx, source, position, extraVolume, extraPitch, pooled: true);
        }

        /// <summary>Plays the effect once on a source the caller owns, over whatever it plays; its mixer group is left alone.</summary>
        public static void PlaySFX(TessarySFX? sfx, AudioSource? source, float extraVolume = 0f, float extraPitch = 0f)
        {
            if (sfx == null || source == null)
            {
                Log.Warning("Sound effect not played: the effect or its source is missing", new Dictionary<string, object?> { ["SFX"] = sfx?.name });
                return;
            }
            PlaySFXInternal(null, sfx, source, Vector3.zero, extraVolume, extraPitch, pooled: false);
        }

        private void PlaySFXInternal(TessarySFX sfx, AudioSource source, Vector3 position, float extraVolume, float extraPitch, bool pooled) =>
            PlaySFXInternal(this, sfx, source, position, extraVolume, extraPitch, pooled);

        private static void PlaySFXInternal(SFXManager? manager, TessarySFX sfx, AudioSource source, Vector3 position, float extraVolume, float extraPitch, bool pooled)
        {
            Random random = SFXManager.random;
            AudioClip?[] clips = sfx.clips;
            AudioClip? clip = clips.Length == 0 ? null : clips[random.Next(clips.Length)];
            if (clip == null)
            {
                if (pooled)
                    manager!._audioSources.Enqueue(source);
                return;
            }
            try
            {
                source.volume = Range(random, sfx.volume) + extraVolume;
                source.pitch = Range(random, sfx.pitch) + extraPitch;
                source.spatialBlend = sfx.spatialBlend;
                source.reverbZoneMix = sfx.reverbMix;
                source.minDistance = sfx.rollOffMin;
                source.maxDistance = sfx.rollOffMax;
            }
            catch (ArgumentOutOfRangeException)
            {
                // A setting that is not a number is refused by the source: the pooled one is not lost with it.
                if (pooled)
                    manager!._audioSources.Enqueue(source);
                throw;
            }
            source.rolloffMode = sfx.rolloff;
            if (!pooled)
            {
                source.PlayOneShot(clip);
                return;
            }
            source.mute = false;
            source.loop = false;
            source.transform.position = position;
            source.clip = clip;
            source.Play();
            manager!._activeAudioSources.Add(source);
            App.ExecuteCommand(Commands.Sequence(
                Commands.WaitForSeconds(clip.length + RETURN_DELAY_SLACK, silent: true),
                Commands.Do(() => manager.ReturnToPool(source), silent: true)), silent: true);
        }

        private void ReturnToPool(AudioSource source)
        {
            // Destroyed with its object, or with the manager: nothing to take back.
            if (source == null || this == null)
                return;
            source.clip = null;
            source.mute = true;
            source.transform.SetParent(transform);
            _activeAudioSources.Remove(source);
            _audioSources.Enqueue(source);
        }

        private AudioSource CreatePooledSource()
        {
            var go = new GameObject(AUDIO_SOURCE_OBJECT_NAME);
            go.transform.SetParent(transform, false);
            AudioSource source = go.AddComponent<AudioSource>();
            source.playOnAwake = false;
            return source;
        }

        private void OnRoomSessionChanged(StateChangedEventArgs args)
        {
            if (args.initialize)
                return;
            foreach (AudioSource source in _activeAudioSources)
                if (source != null)
                    source.mute = true;
            _activeAudioSources.Clear();
        }

        /// <summary>Uniform in [x, y] of a (minimum, maximum) pair.</summary>
        private static float Range(Random random, Vector2 range) => range.x + (range.y - range.x) * random.NextSingle();
    }
}
