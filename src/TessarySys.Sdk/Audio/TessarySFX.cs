/*
 * Stores a sound effect's clips, random ranges and 3D settings, and leaves playback to
 * TessaryBridge.audioService. The short Play overloads forward to the longer ones with zero extra
 * volume and pitch, and those pass this object to the service. The GetRandom methods supply the
 * varying values; they make a new draw per call, so a caller that needs one value twice must keep
 * it.
 */
using System;
using KilnEngine;

namespace TessarySys.KilnSDK
{
    /// <summary>
    /// A reusable, randomised sound effect: clips with volume and pitch ranges and 3D settings, played through the
    /// audio service. The setters are for the application's own built-in effects; packages fill the fields.
    /// </summary>
    public class TessarySFX : TessaryScriptableObjectBase
    {
        private AudioMixerGroup? _mixerGroup;
        private AudioClip?[] _clips = Array.Empty<AudioClip?>();
        /// <summary>
        /// The x and y of this vector are the two ends of the range, not axes; (1, 1) means no
        /// variation. The pitch works the same way.
        /// </summary>
        private Vector2 _volume = new Vector2(1f, 1f);
        private Vector2 _pitch = new Vector2(1f, 1f);
        private float _spatialBlend = 1f;
        private float _reverbMix = 1f;
        private AudioRolloffMode _rolloff = AudioRolloffMode.Linear;
        private float _rollOffMin = 5f;
        private float _rollOffMax = 200f;

        public override string prettyName => "Tessary SFX";

        public override string tooltip => "Define a reusable and randomized sound effect.";

        public override string? documentationURL => DocumentationSite.Page("/docs/components/tessary-sfx");

        public AudioMixerGroup? mixerGroup { get => _mixerGroup; set => _mixerGroup = value; }

        /// <summary>A copy on each read, so callers cannot change the effect's clips.</summary>
        public AudioClip?[] clips
        {
            // The copy is shallow: the array is new, but the clips in it are the same objects.
            // Each read allocates, so loops should keep the result.
            get => (AudioClip?[])_clips.Clone();
            // Null is stored as an empty array, which lets the getter and GetRandomClip use the
            // field unchecked. Cloning keeps later changes to the caller's array out of the
            // effect.
            set => _clips = value == null ? Array.Empty<AudioClip?>() : (AudioClip?[])value.Clone();
        }

        public Vector2 volume { get => _volume; set => _volume = value; }

        public Vector2 pitch { get => _pitch; set => _pitch = value; }

        public float spatialBlend { get => _spatialBlend; set => _spatialBlend = value; }

        public float reverbMix { get => _reverbMix; set => _reverbMix = value; }

        public AudioRolloffMode rolloff { get => _rolloff; set => _rolloff = value; }

        public float rollOffMin { get => _rollOffMin; set => _rollOffMin = value; }

        public float rollOffMax { get => _rollOffMax; set => _rollOffMax = value; }

        public void Play(Vector3 position) => Play(position, 0f, 0f);

        /// <summary>
        /// Without an audio service the call does nothing and reports nothing.
        /// </summary>
        public void Play(Vector3 position, float extraVolume, float extraPitch) => TessaryBridge.audioService?.PlaySFX(this, position, extraVolume, extraPitch);

        public void Play(AudioSource source) => Play(source, 0f, 0f);

        public void Play(AudioSource source, float extraVolume, float extraPitch) => TessaryBridge.audioService?.PlaySFX(this, source, extraVolume, extraPitch);

        /// <summary>
        /// Next excludes its upper bound, so three clips give index 0, 1 or 2. The result is null
        /// for an empty array, and also when the chosen element is unset.
        /// </summary>
        public AudioClip? GetRandomClip() => _clips.Length == 0 ? null : _clips[System.Random.Shared.Next(_clips.Length)];

        public float GetRandomVolume() => RandomBetween(_volume);

        public float GetRandomPitch() => RandomBetween(_pitch);

        /// <summary>
        /// NextSingle gives at least 0 and less than 1: the range (0.8, 1.2) with a draw of 0.5
        /// yields 1.0. Equal ends give that value each time, and reversed ends still give a value
        /// between them.
        /// </summary>
        private static float RandomBetween(Vector2 range) => range.x + (range.y - range.x) * System.Random.Shared.NextSingle();
    }
}
