using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>The audio side of one client: its output and mix, listener settings, enabled listeners and
    /// sources and loaded mixers, together so the frame's mix looks them up once.</summary>
    internal sealed class AudioState
    {
        private static readonly ContextSlot<AudioState> s_slot = new ContextSlot<AudioState>(() => new AudioState());

        /// <summary>The caller's client's audio.</summary>
        public static AudioState Current => s_slot.Value;

        public IAudioOutput? output;
        public float[] mix = Array.Empty<float>();
        public double pendingFrames;
        public double dspTime;

        public float listenerVolume = 1f;
        public bool paused;
        public readonly List<AudioListener> listeners = new List<AudioListener>();
        public readonly List<AudioSource> sources = new List<AudioSource>();
        // The enabled sources that play a clip or one-shots (paused or not), in the order of sources: the others
        // have nothing to mix or advance. A source joins when it starts to play and leaves at the first advance
        // after it stopped.
        public readonly List<AudioSource> sounding = new List<AudioSource>();
        // Sources enabled so far: sources stand in the order of their numbers, and so must the sounding ones.
        public long enabledCount;
        public readonly List<AudioMixer> mixers = new List<AudioMixer>();

        /// <summary>The listener sound is heard through, if any.</summary>
        public AudioListener? activeListener => listeners.Count > 0 ? listeners[0] : null;
    }
}
