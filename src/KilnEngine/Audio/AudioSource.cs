using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>
    /// Plays a clip, and any number of one-shot clips over it, at the object's position. Playback advances
    /// with the engine's unscaled time at <see cref="pitch"/> times the clip's speed. What reaches the
    /// listener is <see cref="effectiveGain"/>: volume, mixer group, listener volume and, for the positional
    /// part set by <see cref="spatialBlend"/>, the distance roll-off. Disabling the source stops it; enabling
    /// it plays its clip again when <see cref="playOnAwake"/> is set.
    /// </summary>
    public sealed class AudioSource : Behaviour
    {
        public const float MIN_PITCH = -3f;
        public const float MAX_PITCH = 3f;
        public const float MAX_REVERB_ZONE_MIX = 1.1f;

        private AudioState? _enabledIn;
        // The number of the source's enabling (see AudioState.sounding), and whether it is in the sounding list.
        private long _enabledOrder;
        private bool _inSounding;

        private readonly List<OneShot> _oneShots = new List<OneShot>();
        [SerializeField]
        private AudioClip? _clip;
        [SerializeField]
        private float _volume = 1f;
        [SerializeField]
        private float _pitch = 1f;
        [SerializeField]
        private float _spatialBlend;
        [SerializeField]
        private float _minDistance = 1f;
        [SerializeField]
        private float _maxDistance = 500f;
        [SerializeField]
        private float _reverbZoneMix = 1f;
        [SerializeField]
        private float _panStereo;
        private bool _playing;
        private bool _paused;
        private double _position; // in frames of the clip

        private sealed class OneShot
        {
            public AudioClip clip = null!;
            public float volumeScale;
            public double position;
        }

        public AudioClip? clip
        {
            get => _clip;
            set
            {
                if (ReferenceEquals(_clip, value))
                    return;
                _clip = value;
                _playing = false;
                _paused = false;
                _position = 0d;
            }
        }

        /// <summary>0 to 1.</summary>
        public float volume
        {
            get => _volume;
            set => _volume = Clamp(value, 0f, 1f, nameof(volume));
        }

        /// <summary>Playback speed, -3 to 3; negative plays backwards, 0 holds the position.</summary>
        public float pitch
        {
            get => _pitch;
            set => _pitch = Clamp(value, MIN_PITCH, MAX_PITCH, nameof(pitch));
        }

        /// <summary>0 is heard flat, as if at the listener; 1 fully from the object's position.</summary>
        public float spatialBlend
        {
            get => _spatialBlend;
            set => _spatialBlend = Clamp(value, 0f, 1f, nameof(spatialBlend));
        }

        /// <summary>Distance within which the positional part is heard at full volume.</summary>
        public float minDistance
        {
            get => _minDistance;
            set => _minDistance = Clamp(value, 0f, float.MaxValue, nameof(minDistance));
        }

        /// <summary>Distance at which the roll-off ends: silence for the linear one, held for the logarithmic one.</summary>
        public float maxDistance
        {
            get => _maxDistance;
            set => _maxDistance = Clamp(value, 0f, float.MaxValue, nameof(maxDistance));
        }

        [field: SerializeField]
        public AudioRolloffMode rolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

        /// <summary>Gain (0 to 1) over distance / <see cref="maxDistance"/>, for <see cref="AudioRolloffMode.Custom"/>;
        /// without one the custom roll-off is the logarithmic one.</summary>
        [field: SerializeField]
        public Func<float, float>? customRolloffCurve { get; set; }

        /// <summary>Share of the signal sent to reverb zones, 0 to 1.1. The mixer has no reverb: kept for the sources' owners.</summary>
        public float reverbZoneMix
        {
            get => _reverbZoneMix;
            set => _reverbZoneMix = Clamp(value, 0f, MAX_REVERB_ZONE_MIX, nameof(reverbZoneMix));
        }

        /// <summary>Stereo balance, -1 (left only) to 1 (right only): the far side is turned down, the near one kept.</summary>
        public float panStereo
        {
            get => _panStereo;
            set => _panStereo = Clamp(value, -1f, 1f, nameof(panStereo));
        }

        [field: SerializeField]
        public bool loop { get; set; }

        /// <summary>A stream played in place of the clip while the source plays; its sound is placed as a mono clip's.</summary>
        public IAudioStream? stream
        {
            get => _stream;
            set
            {
                _stream = value;
                if (value == null && _clip == null)
                    _playing = false;
            }
        }

        private IAudioStream? _stream;
        private float[] _streamBuffer = Array.Empty<float>();

        /// <summary>Silences the source; it keeps playing.</summary>
        [field: SerializeField]
        public bool mute { get; set; }

        [field: SerializeField]
        public bool playOnAwake { get; set; } = true;

        /// <summary>Where the source's sound goes; none sends it straight to the listener.</summary>
        [field: SerializeField]
        public AudioMixerGroup? outputAudioMixerGroup { get; set; }

        /// <summary>Playing the clip or a one-shot, and not paused.</summary>
        public bool isPlaying => (_playing || _oneShots.Count > 0) && !_paused;

        /// <summary>Position in the clip, in seconds.</summary>
        public float time
        {
            get => _clip == null ? 0f : (float)(_position / _clip.frequency);
            set
            {
                if (_clip == null)
                    return;
                _position = Math.Clamp((double)Clamp(value, 0f, float.MaxValue, nameof(time)) * _clip.frequency, 0d, _clip.samples);
            }
        }

        /// <summary>Position in the clip, in frames.</summary>
        public int timeSamples
        {
            get => (int)_position;
            set
            {
                if (_clip != null)
                    _position = Math.Clamp(value, 0, _clip.samples);
            }
        }

        /// <summary>
        /// What the source is heard at now, 0 to 1 and more for loud groups: volume, mixer group and listener
        /// volume, with the positional share attenuated by distance; 0 when muted or without a listener.
        /// </summary>
        public float effectiveGain => Gain(AudioListener.active);

        internal static IReadOnlyList<AudioSource> enabledSources => AudioState.Current.sources;

        /// <summary>Plays the clip: from the start when it is playing already, else from <see cref="time"/>
        /// (where it was paused or set; the start after a stop or the end).</summary>
        public void Play()
        {
            if (_stream != null)
            {
                _playing = true;
                _paused = false;
                JoinSounding();
                return;
            }
            if (_clip == null)
                return;
            if (_playing && !_paused)
                _position = 0d;
            if (_pitch < 0f && _position <= 0d)
                _position = _clip.samples;
            _playing = true;
            _paused = false;
            JoinSounding();
        }

        /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, scaled by <paramref name="volumeScale"/>.</summary>
        public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
        {
            if (clip == null)
            {
                Debug.LogWarning("PlayOneShot was called without a clip on " + name);
                return;
            }
            _oneShots.Add(new OneShot
            {
                clip = clip,
                // An infinite scale would turn the mix into not-a-number wherever it meets silence.
                volumeScale = Math.Max(0f, float.IsFinite(volumeScale) ? volumeScale : 0f),
                position = _pitch < 0f ? clip.samples : 0d,
            });
            JoinSounding();
        }

        /// <summary>
        /// Fills <paramref name="samples"/> (a power of two, 64 to 8192 long) with the spectrum of the clip's
        /// <paramref name="channel"/> just before the play position, 0 Hz to half the clip's rate, scaled by the
        /// source's volume; all zero while nothing plays or the source is muted.
        /// </summary>
        public void GetSpectrumData(float[] samples, int channel, FFTWindow window)
        {
            ArgumentNullException.ThrowIfNull(samples);
            if (!isPlaying || mute || _clip == null)
            {
                Array.Clear(samples);
                return;
            }
            AudioSpectrum.Compute(samples, _clip, _position, channel, window, _volume);
        }

        /// <summary>Holds the clip and the one-shots where they are.</summary>
        public void Pause()
        {
            if (_playing || _oneShots.Count > 0)
                _paused = true;
        }

        public void UnPause() => _paused = false;

        /// <summary>Stops the clip and the one-shots; the next play starts from the beginning.</summary>
        public void Stop()
        {
            _playing = false;
            _paused = false;
            _position = 0d;
            _oneShots.Clear();
        }

        protected override void OnEnable()
        {
            _enabledIn = AudioState.Current;
            _enabledIn.sources.Add(this);
            _enabledOrder = ++_enabledIn.enabledCount;
            if (playOnAwake && _clip != null)
                Play();
            // Played while disabled.
            JoinSounding();
        }

        protected override void OnDisable()
        {
            if (_enabledIn != null)
            {
                _enabledIn.sources.Remove(this);
                if (_inSounding)
                    _enabledIn.sounding.Remove(this);
            }
            _inSounding = false;
            _enabledIn = null;
            Stop();
        }

        private bool sounds => _playing || _oneShots.Count > 0;

        private void JoinSounding()
        {
            if (_inSounding || _enabledIn == null || !sounds)
                return;
            // After the sounding sources enabled before it, so the mix adds them up in the order of sources.
            List<AudioSource> sounding = _enabledIn.sounding;
            int at = sounding.Count;
            while (at > 0 && sounding[at - 1]._enabledOrder > _enabledOrder)
                at--;
            sounding.Insert(at, this);
            _inSounding = true;
        }

        /// <summary>Advances the sounding sources of <paramref name="audio"/>, and lets go of those that stopped.</summary>
        internal static void AdvanceSounding(AudioState audio, double seconds)
        {
            List<AudioSource> sounding = audio.sounding;
            int kept = 0;
            for (int i = 0; i < sounding.Count; i++)
            {
                AudioSource s = sounding[i];
                s.Advance(seconds);
                if (s.sounds)
                    sounding[kept++] = s;
                else
                    s._inSounding = false;
            }
            sounding.RemoveRange(kept, sounding.Count - kept);
        }

        /// <summary>Moves playback on by <paramref name="seconds"/> of real time.</summary>
        private void Advance(double seconds)
        {
            if (_paused)
                return;
            if (_playing && _clip != null)
            {
                _position += _pitch * _clip.frequency * seconds;
                if (_position >= _clip.samples || _position < 0d)
                {
                    if (loop && _clip.samples > 0)
                    {
                        _position %= _clip.samples;
                        if (_position < 0d)
                            _position += _clip.samples;
                    }
                    else
                    {
                        _playing = false;
                        _position = 0d;
                    }
                }
            }
            else if (_playing && _stream == null)
            {
                _playing = false;
            }
            for (int i = _oneShots.Count - 1; i >= 0; i--)
            {
                OneShot shot = _oneShots[i];
                if (shot.clip == null)
                {
                    _oneShots.RemoveAt(i);
                    continue;
                }
                shot.position += _pitch * shot.clip.frequency * seconds;
                if (shot.position >= shot.clip.samples || shot.position < 0d)
                    _oneShots.RemoveAt(i);
            }
        }

        /// <summary>Adds the source's next <paramref name="frames"/> frames, as heard by the listener, into the stereo mix.</summary>
        internal void MixInto(Span<float> stereo, int frames, int outputRate, AudioListener listener)
        {
            if (_paused || mute || !(_playing || _oneShots.Count > 0))
                return;
            float baseGain = Gain(listener, positional: false);
            if (baseGain <= 0f)
                return;
            float flat = baseGain * (1f - _spatialBlend);
            float placed = baseGain * _spatialBlend * Attenuation(Vector3.Distance(transform.position, listener.transform.position));
            (float left, float right) = Pan(listener);
            float keepLeft = _panStereo > 0f ? 1f - _panStereo : 1f, keepRight = _panStereo < 0f ? 1f + _panStereo : 1f;
            var gains = new VoiceGains(flat * keepLeft, flat * keepRight, placed * left * keepLeft, placed * right * keepRight);
            if (_playing && _stream != null)
                MixStream(stereo, frames, outputRate, _stream, gains);
            else if (_playing && _clip != null)
                MixVoice(stereo, frames, outputRate, _clip, _position, loop, gains);
            foreach (OneShot shot in _oneShots)
                if (shot.clip != null)
                    MixVoice(stereo, frames, outputRate, shot.clip, shot.position, false, gains.Scaled(shot.volumeScale));
        }

        private readonly struct VoiceGains
        {
            public readonly float flatLeft, flatRight, placedLeft, placedRight;

            public VoiceGains(float flatLeft, float flatRight, float placedLeft, float placedRight)
            {
                this.flatLeft = flatLeft;
                this.flatRight = flatRight;
                this.placedLeft = placedLeft;
                this.placedRight = placedRight;
            }

            public VoiceGains Scaled(float s) => new VoiceGains(flatLeft * s, flatRight * s, placedLeft * s, placedRight * s);
        }

        private void MixVoice(Span<float> stereo, int frames, int outputRate, AudioClip clip, double position, bool looping, VoiceGains g)
        {
            float[] data = clip.rawData;
            int count = clip.samples, channels = clip.channels;
            if (count == 0 || data.Length < count * channels)
                return;
            double step = _pitch * (double)clip.frequency / outputRate;
            for (int i = 0; i < frames; i++, position += step)
            {
                // Played backwards, the end itself is where the voice starts: its last frame.
                if (position > count || position < 0d || (position == count && step >= 0d))
                {
                    if (!looping)
                        return;
                    position %= count;
                    if (position < 0d)
                        position += count;
                }
                int a = Math.Min((int)position, count - 1);
                int b = a + 1 < count ? a + 1 : (looping ? 0 : a);
                float t = (float)(position - a);
                float l = Lerp(data, a, b, 0, channels, t);
                float r = channels > 1 ? Lerp(data, a, b, 1, channels, t) : l;
                float mono = channels > 1 ? (l + r) * 0.5f : l;
                stereo[2 * i] += l * g.flatLeft + mono * g.placedLeft;
                stereo[2 * i + 1] += r * g.flatRight + mono * g.placedRight;
            }
        }

        private void MixStream(Span<float> stereo, int frames, int outputRate, IAudioStream stream, VoiceGains g)
        {
            if (_streamBuffer.Length < frames)
                _streamBuffer = new float[frames];
            Span<float> mono = _streamBuffer.AsSpan(0, frames);
            mono.Clear();
            stream.Read(mono, outputRate);
            float left = g.flatLeft + g.placedLeft, right = g.flatRight + g.placedRight;
            for (int i = 0; i < frames; i++)
            {
                stereo[2 * i] += mono[i] * left;
                stereo[2 * i + 1] += mono[i] * right;
            }
        }

        private static float Lerp(float[] data, int a, int b, int channel, int channels, float t)
        {
            float x = data[a * channels + channel];
            return x + (data[b * channels + channel] - x) * t;
        }

        private float Gain(AudioListener? listener, bool positional = true)
        {
            if (mute || listener == null)
                return 0f;
            AudioMixerGroup? group = outputAudioMixerGroup;
            float g = _volume * AudioListener.volume * (group != null ? group.gain : 1f);
            if (!positional)
                return g;
            float distance = Vector3.Distance(transform.position, listener.transform.position);
            return g * (1f - _spatialBlend + _spatialBlend * Attenuation(distance));
        }

        /// <summary>The roll-off's gain at <paramref name="distance"/> from the listener, 0 to 1.</summary>
        internal float Attenuation(float distance)
        {
            float min = _minDistance, max = Math.Max(_minDistance, _maxDistance);
            if (distance <= min)
                return 1f;
            switch (rolloffMode)
            {
                case AudioRolloffMode.Linear:
                    return max <= min ? 0f : Mathf.Clamp01(1f - (distance - min) / (max - min));
                case AudioRolloffMode.Custom when customRolloffCurve != null:
                    float v = customRolloffCurve(_maxDistance > 0f ? distance / _maxDistance : 1f);
                    return float.IsNaN(v) ? 0f : Mathf.Clamp01(v);
                default:
                    return min / Math.Min(distance, max);
            }
        }

        /// <summary>Constant-loudness pan of the positional part from where the source lies to the listener's side.</summary>
        private (float left, float right) Pan(AudioListener listener)
        {
            Vector3 local = Quaternion.Inverse(listener.transform.rotation) * (transform.position - listener.transform.position);
            float length = local.magnitude;
            float x = length > 1e-6f ? Mathf.Clamp(local.x / length, -1f, 1f) : 0f;
            return (Math.Min(1f, MathF.Sqrt(1f - x)), Math.Min(1f, MathF.Sqrt(1f + x)));
        }

        private static float Clamp(float value, float min, float max, string what)
        {
            if (float.IsNaN(value))
                throw new ArgumentOutOfRangeException(what, value, "An audio source's " + what + " must be a number.");
            return Math.Clamp(value, min, max);
        }

    }
}
