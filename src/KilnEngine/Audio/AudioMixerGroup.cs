using System;

namespace KilnEngine
{
    /// <summary>
    /// A group of a mixer that sources route their output to. Its gain is its own volume in decibels times the
    /// gains of its parent groups; at <see cref="AudioMixer.SILENCE_DECIBELS"/> or below it is silent.
    /// </summary>
    public sealed class AudioMixerGroup : Object
    {
        private float _volumeDecibels;

        internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
        {
            audioMixer = mixer;
            this.name = name;
            this.parent = parent;
        }

        public AudioMixer audioMixer { get; }

        /// <summary>The group this one feeds into; none for the mixer's master group.</summary>
        public AudioMixerGroup? parent { get; }

        /// <summary>The group's own attenuation, in decibels; at most +20.</summary>
        public float volumeDecibels
        {
            get => _volumeDecibels;
            set
            {
                if (float.IsNaN(value))
                    throw new ArgumentOutOfRangeException(nameof(value), value, "A group volume must be a number of decibels.");
                _volumeDecibels = Math.Min(value, AudioMixer.MAX_DECIBELS);
            }
        }

        /// <summary>Linear gain of this group and every group above it.</summary>
        public float gain
        {
            get
            {
                float g = 1f;
                for (AudioMixerGroup? group = this; group != null; group = group.parent)
                    g *= AudioMixer.DecibelsToGain(group._volumeDecibels);
                return g;
            }
        }

        /// <summary>"Mixer/Master/Child": the path used by <see cref="AudioMixer.FindMatchingGroups"/>.</summary>
        internal string path => parent == null ? name : parent.path + "/" + name;
    }
}
