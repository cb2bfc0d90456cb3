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
        private List<AudioListener>? _enabledIn;

        /// <summary>Overall volume, 0 to 1.</summary>
        public static float volume
        {
            get => AudioState.Current.listenerVolume;
            set
            {
                if (float.IsNaN(value))
                    throw new ArgumentOutOfRangeException(nameof(value), value, "The listener volume must be a number.");
                AudioState.Current.listenerVolume = Mathf.Clamp01(value);
            }
        }

        /// <summary>While true, no source advances and the output is silent.</summary>
        public static bool pause
        {
            get => AudioState.Current.paused;
            set => AudioState.Current.paused = value;
        }

        /// <summary>The listener sound is heard through, if any.</summary>
        internal static AudioListener? active => AudioState.Current.activeListener;

        protected override void OnEnable()
        {
            _enabledIn = AudioState.Current.listeners;
            _enabledIn.Add(this);
        }

        protected override void OnDisable()
        {
            _enabledIn?.Remove(this);
            _enabledIn = null;
        }
    }
}
