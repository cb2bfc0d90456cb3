/*
 * Builds the step, jump and land sounds for the two built-in floor materials from WAV resources.
 * Get is the entry point: it looks in the table of materials already made, and otherwise takes the
 * name's recipe from s_kinds, has Sound decode the clips, and stores the finished material.
 * SoundResources walks the same recipes without loading anything and yields the resource names
 * that Sound will ask for. Both form a name as folder, clip and ".wav", so a change to that
 * pattern must be made in both places.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>
    /// The movement materials the built-in environments name in their component records ("Stone", "Wood"), with
    /// the short sounds the content tool generates into the build's resources. Each client makes its own copies
    /// on first use.
    /// </summary>
    public static class BuiltInMovementMaterials
    {
        public const string STONE = "Stone";
        public const string WOOD = "Wood";
        public const string SOUND_FOLDER = "Sounds/Movement/";

        /// <summary>
        /// The recipe for one material: clip names without folder or extension, plus a peak volume.
        /// An empty run list is what marks a material as having one step sound, taken from walk.
        /// </summary>
        private sealed class Kind
        {
            /// <summary>
            /// The lists start empty rather than null, so a recipe may leave one out and Length
            /// checks and loops still work; wood does this for run and jump.
            /// </summary>
            public string[] walk = Array.Empty<string>();
            public string[] run = Array.Empty<string>();
            public string[] jump = Array.Empty<string>();
            public string[] land = Array.Empty<string>();
            public float volume;
        }

        // Stone tells walking from running; wood has one step sound for both.
        private static readonly Dictionary<string, Kind> s_kinds = new Dictionary<string, Kind>(StringComparer.Ordinal)
        {
            [STONE] = new Kind
            {
                walk = new[] { "Stone_Walk_1", "Stone_Walk_2", "Stone_Walk_3" },
                run = new[] { "Stone_Run_1", "Stone_Run_2" },
                jump = new[] { "Stone_Jump" },
                land = new[] { "Stone_Land" },
                volume = 0.5f,
            },
            [WOOD] = new Kind
            {
                walk = new[] { "Wood_Step_1", "Wood_Step_2", "Wood_Step_3" },
                land = new[] { "Wood_Land" },
                volume = 0.6f,
            },
        };

        /// <summary>
        /// Holds finished materials by name, with the same case-sensitive comparison as s_kinds.
        /// </summary>
        private static readonly ContextSlot<Dictionary<string, TessaryMovementMaterial>> s_made =
            new ContextSlot<Dictionary<string, TessaryMovementMaterial>>(() => new Dictionary<string, TessaryMovementMaterial>(StringComparer.Ordinal));

        /// <summary>Every sound file the materials need, by resource name.</summary>
        public static IEnumerable<string> SoundResources()
        {
            // Runs lazily as the caller enumerates. The current recipes give 11 names: seven for
            // stone (3 walk, 2 run, 1 jump, 1 land) and four for wood (3 walk, 1 land).
            foreach (Kind kind in s_kinds.Values)
            {
                foreach (string[] clips in new[] { kind.walk, kind.run, kind.jump, kind.land })
                {
                    foreach (string clip in clips)
                        yield return SOUND_FOLDER + clip + ".wav";
                }
            }
        }

        /// <summary>The named material of this client; a name that is not built in throws.</summary>
        public static TessaryMovementMaterial Get(string name)
        {
            ArgumentNullException.ThrowIfNull(name);
            Dictionary<string, TessaryMovementMaterial> made = s_made.Value;
            // The second test makes an entry whose object no longer tests true count as missing;
            // it is then built again and overwritten below.
            if (made.TryGetValue(name, out TessaryMovementMaterial? known) && known)
                return known;
            // Names match by exact case, so "stone" is refused although "Stone" exists.
            if (!s_kinds.TryGetValue(name, out Kind? kind))
                throw new FormatException("There is no built-in movement material '" + name + "'.");
            var material = new TessaryMovementMaterial
            {
                name = name,
                splitRunAndWalk = kind.run.Length > 0,
                jumpSound = Sound(name + " Jump", kind.jump, kind.volume),
                landSound = Sound(name + " Land", kind.land, kind.volume),
            };
            // Stone has two run clips and gets separate walk and run sounds; wood has none, so
            // only stepSound is set, from its walk clips.
            if (material.splitRunAndWalk)
            {
                material.walkStepSound = Sound(name + " Walk", kind.walk, kind.volume);
                material.runStepSound = Sound(name + " Run", kind.run, kind.volume);
            }
            else
                material.stepSound = Sound(name + " Step", kind.walk, kind.volume);
            // Stored only once every sound has loaded. A missing resource throws before this, so
            // no half-made material is kept and the next call tries again.
            made[name] = material;
            return material;
        }

        private static TessarySFX? Sound(string name, string[] clips, float volume)
        {
            // No clips means no sound object at all, so wood's jumpSound is null.
            if (clips.Length == 0)
                return null;
            var loaded = new AudioClip?[clips.Length];
            for (int i = 0; i < clips.Length; i++)
            {
                string resource = SOUND_FOLDER + clips[i] + ".wav";
                byte[] bytes = Resources.LoadBytes(resource) ?? throw new FormatException("The build has no resource \"" + resource + "\".");
                loaded[i] = AudioClipDecoder.Decode(bytes, AudioType.WAV, clips[i]);
            }
            // A little spread so that a walk does not repeat one sound exactly.
            return new TessarySFX
            {
                name = name,
                clips = loaded,
                volume = new Vector2(volume * 0.85f, volume),
                pitch = new Vector2(0.94f, 1.06f),
                rollOffMin = 1f,
                rollOffMax = 25f,
            };
        }
    }
}
