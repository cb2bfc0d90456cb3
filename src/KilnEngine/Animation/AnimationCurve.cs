using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>
    /// A curve through keyframes, evaluated as a cubic Hermite spline: between two neighbouring keys it runs from the
    /// left key's value with its out-tangent to the right key's value with its in-tangent. Before the first key it
    /// holds the first value, after the last key the last value.
    /// </summary>
    public sealed class AnimationCurve
    {
        private readonly List<Keyframe> _keys = new List<Keyframe>();

        public AnimationCurve(params Keyframe[] keys)
        {
            if (keys == null)
                throw new ArgumentNullException(nameof(keys));
            foreach (Keyframe k in keys)
                AddKey(k);
        }

        /// <summary>The keys in time order (a copy; assign to replace them all).</summary>
        public Keyframe[] keys
        {
            get => _keys.ToArray();
            set
            {
                if (value == null)
                    throw new ArgumentNullException(nameof(value));
                _keys.Clear();
                foreach (Keyframe k in value)
                    AddKey(k);
            }
        }

        public int length => _keys.Count;

        public Keyframe this[int index] => _keys[index];

        /// <summary>Inserts a key at its place in time; returns its index.</summary>
        public int AddKey(Keyframe key)
        {
            int i = 0;
            while (i < _keys.Count && _keys[i].time <= key.time)
                i++;
            _keys.Insert(i, key);
            return i;
        }

        public float Evaluate(float time)
        {
            int n = _keys.Count;
            if (n == 0)
                return 0f;
            if (n == 1 || time <= _keys[0].time)
                return _keys[0].value;
            if (time >= _keys[n - 1].time)
                return _keys[n - 1].value;
            int right = 1;
            while (_keys[right].time < time)
                right++;
            Keyframe a = _keys[right - 1];
            Keyframe b = _keys[right];
            float dt = b.time - a.time;
            if (dt <= 0f)
                return b.value;
            float t = (time - a.time) / dt;
            float t2 = t * t;
            float t3 = t2 * t;
            float h00 = 2f * t3 - 3f * t2 + 1f;
            float h10 = t3 - 2f * t2 + t;
            float h01 = -2f * t3 + 3f * t2;
            float h11 = t3 - t2;
            return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
        }
    }
}
