using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>
    /// A tree of mixer groups under one master group, with named exposed parameters: each exposed
    /// parameter controls the volume, in decibels, of one group.
    /// </summary>
    public sealed class AudioMixer : Object
    {
        public const string MASTER_GROUP_NAME = "Master";

        /// <summary>Volumes at or below this are silence.</summary>
        public const float SILENCE_DECIBELS = -80f;

        public const float MAX_DECIBELS = 20f;

        // The client's list this mixer was made in.
        private readonly List<AudioMixer> _loadedIn = AudioState.Current.mixers;

        private readonly List<AudioMixerGroup> _groups = new List<AudioMixerGroup>();
        private readonly Dictionary<string, AudioMixerGroup> _exposed = new Dictionary<string, AudioMixerGroup>(StringComparer.Ordinal);
        private readonly Dictionary<string, float> _defaults = new Dictionary<string, float>(StringComparer.Ordinal);

        public AudioMixer(string name)
        {
            this.name = name ?? string.Empty;
            masterGroup = new AudioMixerGroup(this, MASTER_GROUP_NAME, null);
            _groups.Add(masterGroup);
            _loadedIn.Add(this);
        }

        public AudioMixerGroup masterGroup { get; }

        /// <summary>Mixers made and not destroyed, in the order they were made.</summary>
        public static IReadOnlyList<AudioMixer> loadedMixers => AudioState.Current.mixers;

        /// <summary>Exposed parameter names, in the order they were exposed.</summary>
        public IEnumerable<string> exposedParameters => _exposed.Keys;

        /// <summary>Adds a group under <paramref name="parent"/> (the master group when none).</summary>
        public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
        {
            if (string.IsNullOrEmpty(name))
                throw new ArgumentException("A mixer group needs a name.", nameof(name));
            if (parent != null && !ReferenceEquals(parent.audioMixer, this))
                throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
            var group = new AudioMixerGroup(this, name, parent ?? masterGroup);
            _groups.Add(group);
            return group;
        }

        /// <summary>Makes <paramref name="group"/>'s volume settable by <paramref name="parameterName"/>.</summary>
        public void ExposeVolume(string parameterName, AudioMixerGroup group)
        {
            if (string.IsNullOrEmpty(parameterName))
                throw new ArgumentException("An exposed parameter needs a name.", nameof(parameterName));
            ArgumentNullException.ThrowIfNull(group);
            if (!ReferenceEquals(group.audioMixer, this))
                throw new ArgumentException("The group belongs to another mixer.", nameof(group));
            _exposed[parameterName] = group;
            _defaults[parameterName] = group.volumeDecibels;
        }

        /// <summary>Sets an exposed parameter, in decibels; false when the mixer exposes no such parameter.</summary>
        public bool SetFloat(string name, float value)
        {
            if (name == null || !_exposed.TryGetValue(name, out AudioMixerGroup? group) || float.IsNaN(value))
                return false;
            group.volumeDecibels = value;
            return true;
        }

        public bool GetFloat(string name, out float value)
        {
            if (name != null && _exposed.TryGetValue(name, out AudioMixerGroup? group))
            {
                value = group.volumeDecibels;
                return true;
            }
            value = 0f;
            return false;
        }

        /// <summary>Returns an exposed parameter to the value it had when it was exposed.</summary>
        public bool ClearFloat(string name)
        {
            if (name == null || !_exposed.TryGetValue(name, out AudioMixerGroup? group))
                return false;
            group.volumeDecibels = _defaults[name];
            return true;
        }

        /// <summary>Groups whose path below the master group ("Master/Effects") contains <paramref name="subPath"/>, ignoring case.</summary>
        public AudioMixerGroup[] FindMatchingGroups(string subPath)
        {
            var found = new List<AudioMixerGroup>();
            foreach (AudioMixerGroup g in _groups)
                if (string.IsNullOrEmpty(subPath) || g.path.Contains(subPath, StringComparison.OrdinalIgnoreCase))
                    found.Add(g);
            return found.ToArray();
        }

        internal static float DecibelsToGain(float decibels) =>
            decibels <= SILENCE_DECIBELS ? 0f : (float)Math.Pow(10.0, decibels / 20.0);

        internal override void OnObjectDestroyed()
        {
            _loadedIn.Remove(this);
            foreach (AudioMixerGroup g in _groups)
                Destroy(g);
        }
    }
}
