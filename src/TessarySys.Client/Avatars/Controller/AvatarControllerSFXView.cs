using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The avatar's clap and fist-bump sounds, a clap every quarter second while the "Clap" emote plays, and, in the
    /// local avatar's view only, an applause ambience that swells when several avatars clap at once. Every clap of
    /// every avatar raises one shared level by 1; it sinks by 20 a second, so one avatar alone keeps it near 0.
    /// </summary>
    public sealed class AvatarControllerSFXView : Behaviour
    {
        public const float CLAPS_PER_SECOND = 4f;
        public const float CLAP_PITCH_VARIATION = 0.05f;
        public const float BASE_CLAP_VOLUME = 0.2f;
        public const float CLAP_VOLUME_VARIATION = 0.2f;
        public const float AUDIENCE_VOLUME_SINK_MULTIPLIER = 20f;
        public const float AUDIENCE_MAIN_VOLUME = 0.07f;
        public const float MAX_CLAP_LEVEL = 10f;

        /// <summary>A positioned source under the avatar, for claps and fist bumps.</summary>
        [SerializeField] public AudioSource? _clapAudioSource;

        /// <summary>The looping applause.</summary>
        [SerializeField] public AudioSource? _audienceClapAudioSource;

        [SerializeField] public AudioClip?[] _clapAudioClips = Array.Empty<AudioClip?>();

        [SerializeField] public AudioClip? _fistBumpAudioClip;

        // Shared by every avatar of one client.
        private static readonly ContextSlot<float[]> s_currentClapLevel = new ContextSlot<float[]>(() => new float[1]);

        private readonly Random _random = new Random();
        private bool _isMine;
        private bool _isClapping;
        private float _nextClapIn;

        /// <summary>How much clapping was heard lately, by all avatars of this client.</summary>
        public static float currentClapLevel
        {
            get => s_currentClapLevel.Value[0];
            private set => s_currentClapLevel.Value[0] = value;
        }

        public bool isMine => _isMine;

        public bool isClapping => _isClapping;

        public AvatarControllerSFXView()
        {
            ParkWhenIdle();
        }

        public void Setup(bool isMine)
        {
            _isMine = isMine;
            ParkWhenIdle();
        }

        // Other avatars' views that do not clap have nothing to do in a frame: the frame passes them by.
        private void ParkWhenIdle() => updateParked = !_isClapping && !_isMine;

        public void Teardown()
        {
            _isClapping = false;
            ParkWhenIdle();
            if (_clapAudioSource != null)
                _clapAudioSource.Stop();
            if (_audienceClapAudioSource != null)
                _audienceClapAudioSource.Stop();
        }

        protected override void OnDestroy()
        {
            Teardown();
            base.OnDestroy();
        }

        /// <summary>Starts or stops the clapping loop; its first clap sounds at once.</summary>
        public void SetIsClapping(bool isClapping)
        {
            if (isClapping == _isClapping)
                return;
            _isClapping = isClapping;
            ParkWhenIdle();
            if (!isClapping)
                return;
            PlayClapSound();
            _nextClapIn = 1f / CLAPS_PER_SECOND;
        }

        public void PlayClapSound(Vector3 localPosition)
        {
            MoveSource(localPosition);
            PlayClapSound();
        }

        /// <summary>One of the clap sounds, at random, with a little spread of pitch and volume.</summary>
        public void PlayClapSound()
        {
            AudioSource? source = _clapAudioSource;
            if (source != null && _clapAudioClips.Length > 0)
            {
                AudioClip? clip = _clapAudioClips[_random.Next(_clapAudioClips.Length)];
                source.pitch = 1f - CLAP_PITCH_VARIATION + 2f * CLAP_PITCH_VARIATION * _random.NextSingle();
                source.volume = (1f - CLAP_VOLUME_VARIATION * _random.NextSingle()) * BASE_CLAP_VOLUME;
                source.clip = clip;
                source.Play();
            }
            currentClapLevel += 1f;
        }

        /// <summary>The fist bump, with the pitch and volume the source already has; it is no clap.</summary>
        public void PlayFistBumpSound(Vector3 localPosition)
        {
            MoveSource(localPosition);
            AudioSource? source = _clapAudioSource;
            if (source == null)
                return;
            source.clip = _fistBumpAudioClip;
            source.Play();
        }

        private void MoveSource(Vector3 localPosition)
        {
            if (_clapAudioSource != null)
                _clapAudioSource.transform.position = transform.TransformPoint(localPosition);
        }

        protected override void Update()
        {
            float dt = Time.deltaTime;
            if (_isClapping)
            {
                _nextClapIn -= dt;
                // A long frame may owe more than one clap: the loop keeps its beat.
                while (_isClapping && _nextClapIn <= 0f)
                {
                    PlayClapSound();
                    _nextClapIn += 1f / CLAPS_PER_SECOND;
                }
            }
            if (_isMine)
                UpdateAmbience(dt);
        }

        private void UpdateAmbience(float dt)
        {
            AudioSource? ambience = _audienceClapAudioSource;
            float level = currentClapLevel;
            if (level > 0f)
            {
                if (ambience != null && !ambience.isPlaying)
                    ambience.Play();
                level = Math.Clamp(level - AUDIENCE_VOLUME_SINK_MULTIPLIER * dt, 0f, MAX_CLAP_LEVEL);
                currentClapLevel = level;
                if (ambience != null)
                    ambience.volume = Math.Clamp(level / MAX_CLAP_LEVEL, 0f, 1f) * AUDIENCE_MAIN_VOLUME;
            }
            else if (ambience != null && ambience.isPlaying)
            {
                ambience.Stop();
                currentClapLevel = 0f;
            }
        }
    }
}
