using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// A sound effect defined in a creator's package: clips to pick from, ranges of volume and pitch (x the
    /// minimum, y the maximum) and how it is placed in space.
    /// </summary>
    public sealed class TessarySFX : KilnEngine.Object
    {
        private AudioClip?[] _clips = Array.Empty<AudioClip?>();

        public AudioMixerGroup? mixerGroup { get; set; }

        /// <summary>A copy of the effect's clips; an entry may be empty.</summary>
        public AudioClip?[] clips
        {
            get => (AudioClip?[])_clips.Clone();
            set => _clips = value == null ? Array.Empty<AudioClip?>() : (AudioClip?[])value.Clone();
        }

        public Vector2 volume { get; set; } = new Vector2(1f, 1f);

        public Vector2 pitch { get; set; } = new Vector2(1f, 1f);

        /// <summary>0 flat, 1 fully positional.</summary>
        public float spatialBlend { get; set; } = 1f;

        public float reverbMix { get; set; } = 1f;

        public AudioRolloffMode rolloff { get; set; } = AudioRolloffMode.Logarithmic;

        public float rollOffMin { get; set; } = 1f;

        public float rollOffMax { get; set; } = 500f;
    }
}
