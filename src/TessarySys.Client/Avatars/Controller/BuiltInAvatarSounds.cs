/*
 * Each property decodes its sounds on first read through Load and keeps them in the client's
 * context slot, so later reads reuse them until a clip is destroyed.
 */
using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The clap, fist-bump and applause sounds the content tool generates into the build's resources,
    /// decoded once per client and shared by its avatars.</summary>
    public static class BuiltInAvatarSounds
    {
        public const string SOUND_FOLDER = "Sounds/Avatar/";
        public static readonly string[] CLAPS = { "Clap_1", "Clap_2", "Clap_3" };
        public const string FIST_BUMP = "FistBump";
        public const string APPLAUSE = "Applause";

        private sealed class Loaded
        {
            /// <summary>
            /// Empty means not loaded yet.
            /// </summary>
            public AudioClip?[] claps = Array.Empty<AudioClip?>();
            public AudioClip? fistBump;
            public AudioClip? applause;
        }

        private static readonly ContextSlot<Loaded> s_loaded = new ContextSlot<Loaded>(() => new Loaded());

        public static AudioClip?[] claps
        {
            get
            {
                Loaded loaded = s_loaded.Value;
                // One destroyed clip reloads the whole set into a new array; an array handed out
                // earlier keeps its old clips.
                if (loaded.claps.Length == 0 || Array.Exists(loaded.claps, c => !c))
                    loaded.claps = Array.ConvertAll(CLAPS, name => (AudioClip?)Load(name));
                return loaded.claps;
            }
        }

        /// <summary>
        /// The assignment also yields the new clip; if Load throws, nothing is stored and the next
        /// read tries again.
        /// </summary>
        public static AudioClip fistBump => s_loaded.Value.fistBump is { } c && c ? c : s_loaded.Value.fistBump = Load(FIST_BUMP);

        public static AudioClip applause => s_loaded.Value.applause is { } c && c ? c : s_loaded.Value.applause = Load(APPLAUSE);

        private static AudioClip Load(string name)
        {
            // "Clap_1" becomes "Sounds/Avatar/Clap_1.wav", so the constants must match the
            // resource names without their extension.
            string resource = SOUND_FOLDER + name + ".wav";
            byte[] bytes = Resources.LoadBytes(resource) ?? throw new FormatException("The build has no resource \"" + resource + "\".");
            return AudioClipDecoder.Decode(bytes, AudioType.WAV, name);
        }
    }
}
