using System;
using KilnEngine;
using TessarySys.Relay;

namespace TessarySys.Client
{
    /// <summary>
    /// Plays one remote voice: its frames go through a jitter buffer into the engine audio source on the same
    /// object, so the voice is placed where the object is (a remote avatar's head once an avatar holds it).
    /// </summary>
    public sealed class VoiceSpeaker : Behaviour
    {
        private VoiceJitterBuffer _buffer = new VoiceJitterBuffer(DEFAULT_PLAYBACK_DELAY_MS);
        private AudioSource? _source;

        public const int DEFAULT_PLAYBACK_DELAY_MS = 40;

        /// <summary>The player whose voice this is.</summary>
        public RelayPlayer? remoteActor { get; set; }

        public byte voiceId { get; set; }

        /// <summary>Raised once when the voice ends (its player left, or the client left the room).</summary>
        public event Action<VoiceSpeaker>? remoteVoiceRemoved;

        public VoiceJitterBuffer buffer => _buffer;

        /// <summary>The delay frames are held before they play; setting it starts the buffer over.</summary>
        public int playbackDelayMs
        {
            get => _buffer.playbackDelayFrames * VoiceCodec.FRAME_MS;
            set
            {
                _buffer = new VoiceJitterBuffer(value);
                if (_source != null)
                    _source.stream = _buffer;
            }
        }

        protected override void Awake()
        {
            base.Awake();
            _source = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
            _source.playOnAwake = false;
            // The user's voice volume (and the master mute) reach voices through this group.
            _source.outputAudioMixerGroup ??= ApplicationAudioMixers.voiceGroup;
            _source.stream = _buffer;
            _source.Play();
        }

        /// <summary>One encoded frame of the voice; the voice client calls it as frames arrive.</summary>
        public void OnFrame(ushort sequence, ReadOnlySpan<byte> frame) => _buffer.Push(sequence, frame);

        internal void Remove() => remoteVoiceRemoved?.Invoke(this);
    }
}
