using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>
    /// A clip of animation: curves that move properties of the animator's object or of objects below it
    /// (named by a path such as "Logo/Text", empty for the object itself) over time, tracks that key whole
    /// positions, rotations, scales or blend shape weights (what imported models carry), and events called at
    /// given times. Curve values between keys are interpolated linearly; all values hold beyond the first and
    /// last key.
    /// </summary>
    public sealed class AnimationClip : Object
    {
        internal sealed class Curve
        {
            public Curve(string path, AnimatedProperty property, Keyframe[] keys)
            {
                this.path = path;
                this.property = property;
                this.keys = keys;
            }

            public string path { get; }

            public AnimatedProperty property { get; }

            public Keyframe[] keys { get; }

            public float Evaluate(float time)
            {
                if (time <= keys[0].time)
                    return keys[0].value;
                for (int i = 1; i < keys.Length; i++)
                {
                    Keyframe b = keys[i];
                    if (time > b.time)
                        continue;
                    Keyframe a = keys[i - 1];
                    if (property == AnimatedProperty.Active || b.time <= a.time)
                        return property == AnimatedProperty.Active && time < b.time ? a.value : b.value;
                    return a.value + (b.value - a.value) * ((time - a.time) / (b.time - a.time));
                }
                return keys[keys.Length - 1].value;
            }
        }

        private readonly List<Curve> _curves = new List<Curve>();
        private readonly List<AnimationEvent> _events = new List<AnimationEvent>();
        private readonly List<AnimationTrack> _tracks = new List<AnimationTrack>();

        public AnimationClip(string name)
        {
            this.name = name;
        }

        /// <summary>Length in seconds: the given length, else the time of the last key or event.</summary>
        public float length
        {
            get
            {
                if (_length >= 0f)
                    return _length;
                // Read several times a frame by every avatar's graph: the span of the keys is kept until they change.
                if (_keysEnd >= 0f)
                    return _keysEnd;
                float end = 0f;
                foreach (Curve c in _curves)
                    end = Math.Max(end, c.keys[c.keys.Length - 1].time);
                foreach (AnimationEvent e in _events)
                    end = Math.Max(end, e.time);
                foreach (AnimationTrack t in _tracks)
                    end = Math.Max(end, t.endTime);
                return _keysEnd = end;
            }
            set
            {
                if (!(value >= 0f) || float.IsInfinity(value))
                    throw new ArgumentOutOfRangeException(nameof(value), value, "A clip's length must be a finite, non-negative number of seconds.");
                _length = value;
            }
        }

        private float _length = -1f;
        // The last key's or event's time, or -1 until asked for after a change.
        private float _keysEnd = -1f;

        /// <summary>A looping clip starts over at its end instead of holding its last frame.</summary>
        public bool isLooping { get; set; }

        internal IReadOnlyList<Curve> curves => _curves;

        // The lists themselves, for the sampler's loops: an indexer through the interface is a call a curve.
        internal List<Curve> curveList => _curves;

        internal List<AnimationTrack> trackList => _tracks;

        /// <summary>The events, by time.</summary>
        public IReadOnlyList<AnimationEvent> events => _events;

        /// <summary>Adds a curve; its keys are put in time order.</summary>
        public void SetCurve(string path, AnimatedProperty property, params Keyframe[] keys)
        {
            ArgumentNullException.ThrowIfNull(path);
            if (keys == null || keys.Length == 0)
                throw new ArgumentException("A curve needs at least one key.", nameof(keys));
            var sorted = (Keyframe[])keys.Clone();
            Array.Sort(sorted, (a, b) => a.time.CompareTo(b.time));
            _curves.RemoveAll(c => c.path == path && c.property == property);
            _curves.Add(new Curve(path, property, sorted));
            _keysEnd = -1f;
        }

        /// <summary>The transform tracks, in the order they were added.</summary>
        public IReadOnlyList<AnimationTrack> tracks => _tracks;

        /// <summary>Adds a track, replacing one of the same path and target.</summary>
        public void AddTrack(AnimationTrack track)
        {
            ArgumentNullException.ThrowIfNull(track);
            _tracks.RemoveAll(t => t.path == track.path && t.target == track.target);
            _tracks.Add(track);
            _keysEnd = -1f;
        }

        /// <summary>Poses <paramref name="root"/> and the objects below it as the clip has them at
        /// <paramref name="time"/> seconds (no events are called).</summary>
        public void SampleAnimation(GameObject root, float time) => SampleAnimation(root, time, null);

        /// <summary>As above, finding the objects the clip's paths name through <paramref name="cache"/>: for a
        /// hierarchy that is sampled again and again.</summary>
        public void SampleAnimation(GameObject root, float time, AnimationSampleCache? cache)
        {
            ArgumentNullException.ThrowIfNull(root);
            ClipSampler.Sample(this, root.transform, time, cache);
        }

        public void AddEvent(AnimationEvent animationEvent)
        {
            if (string.IsNullOrEmpty(animationEvent.functionName))
                throw new ArgumentException("An animation event needs a function name.", nameof(animationEvent));
            int at = _events.Count;
            while (at > 0 && _events[at - 1].time > animationEvent.time)
                at--;
            _events.Insert(at, animationEvent);
            _keysEnd = -1f;
        }
    }
}
