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

        // The interface sounds and the playing sounds of each client (engine context).
        private static readonly ContextSlot<Sounds> s_sounds = new ContextSlot<Sounds>(() => new Sounds());

        private sealed class Sounds
        {
            public readonly Dictionary<DefaultSFX, AudioClip> defaultClips = new Dictionary<DefaultSFX, AudioClip>();
            public readonly List<TessarySound> alive = new List<TessarySound>();
        }

        // The playing sounds of the client that played this one.
        private List<TessarySound>? _alive;

        public AudioClip? clip { get; private set; }

        public AudioSource? audioSource { get; private set; }

        /// <summary>Sets the clip of a built-in interface sound; none removes it.</summary>
        public static void SetDefaultClip(DefaultSFX sound, AudioClip? clip)
        {
            Dictionary<DefaultSFX, AudioClip> clips = s_sounds.Value.defaultClips;
            if (clip == null)
                clips.Remove(sound);
            else
                clips[sound] = clip;
        }

        /// <summary>Plays a built-in interface sound once at a world point; false when it has no clip or may not overlap itself.</summary>
        public static bool TryPlayOnceAtPoint(out TessarySound? sound, DefaultSFX defaultSound, Vector3 position, float volume, bool allowOverlap)
        {
            s_sounds.Value.defaultClips.TryGetValue(defaultSound, out AudioClip? clip);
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
            List<TessarySound> alive = s_sounds.Value.alive;
            if (!allowOverlap)
                foreach (TessarySound s in alive)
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
            sound._alive = alive;
            alive.Add(sound);
            Destroy(go, clip.length);
            return true;
        }

        protected override void OnDestroy() => _alive?.Remove(this);
    }
}
