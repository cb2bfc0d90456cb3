using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// A sound played once on an object of its own, which goes when the clip has played. Without overlap a
    /// clip does not start again while an earlier playing of it is still alive. The built-in interface sounds
    /// are the clips the UI kit registers for each <see cref="DefaultSFX"/>.
    /// </summary>
    public sealed class TessarySound : Behaviour
    {
        public const string OBJECT_NAME = "TessarySound";

        private static readonly Dictionary<DefaultSFX, AudioClip> _defaultClips = new Dictionary<DefaultSFX, AudioClip>();
        private static readonly List<TessarySound> _alive = new List<TessarySound>();

        public AudioClip? clip { get; private set; }

        public AudioSource? audioSource { get; private set; }

        /// <summary>Sets the clip of a built-in interface sound; none removes it.</summary>
        public static void SetDefaultClip(DefaultSFX sound, AudioClip? clip)
        {
            if (clip == null)
                _defaultClips.Remove(sound);
            else
                _defaultClips[sound] = clip;
        }

        /// <summary>Plays a built-in interface sound once at a world point; false when it has no clip or may not overlap itself.</summary>
        public static bool TryPlayOnceAtPoint(out TessarySound? sound, DefaultSFX defaultSound, Vector3 position, float volume, bool allowOverlap)
        {
            _defaultClips.TryGetValue(defaultSound, out AudioClip? clip);
            return TryPlay(out sound, clip, position, 1f, volume, allowOverlap);
        }

        /// <summary>Plays a clip once, not placed in space; false when there is no clip or it may not overlap itself.</summary>
        public static bool TryPlayOnce2D(out TessarySound? sound, AudioClip? clip, float volume, bool allowOverlap) =>
            TryPlay(out sound, clip, Vector3.zero, 0f, volume, allowOverlap);

        private static bool TryPlay(out TessarySound? sound, AudioClip? clip, Vector3 position, float spatialBlend, float volume, bool allowOverlap)
        {
            sound = null;
            if (clip == null)
                return false;
            if (!allowOverlap)
                foreach (TessarySound s in _alive)
                    if (s && ReferenceEquals(s.clip, clip))
                        return false;
            var go = new GameObject(OBJECT_NAME);
            go.transform.position = position;
            AudioSource source = go.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.clip = clip;
            source.volume = Mathf.Clamp01(volume);
            source.spatialBlend = spatialBlend;
            source.Play();
            sound = go.AddComponent<TessarySound>();
            sound.clip = clip;
            sound.audioSource = source;
            _alive.Add(sound);
            Destroy(go, clip.length);
            return true;
        }

        protected override void OnDestroy() => _alive.Remove(this);
    }
}
