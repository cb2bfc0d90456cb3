using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>
    /// The ears of the scene: positional sound is heard from the first enabled listener's position and
    /// orientation. Without one, nothing is heard. <see cref="volume"/> scales everything; <see cref="pause"/>
    /// holds every source where it is.
    /// </summary>
    public sealed class AudioListener : Behaviour
    {
        private static readonly List<AudioListener> _enabled = new List<AudioListener>();
        private static float _volume = 1f;

        /// <summary>Overall volume, 0 to 1.</summary>
        public static float volume
        {
            get => _volume;
            set
            {
                if (float.IsNaN(value))
                    throw new ArgumentOutOfRangeException(nameof(value), value, "The listener volume must be a number.");
                _volume = Mathf.Clamp01(value);
            }
        }

        /// <summary>While true, no source advances and the output is silent.</summary>
        public static bool pause { get; set; }

        /// <summary>The listener sound is heard through, if any.</summary>
        internal static AudioListener? active => _enabled.Count > 0 ? _enabled[0] : null;

        protected override void OnEnable() => _enabled.Add(this);

        protected override void OnDisable() => _enabled.Remove(this);

        internal static void ResetStatics()
        {
            _volume = 1f;
            pause = false;
            _enabled.Clear();
        }
    }
}
