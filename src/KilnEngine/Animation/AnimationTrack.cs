using System;

namespace KilnEngine
{
    /// <summary>What a transform track moves: the local position, rotation or scale of its object, or the blend
    /// shape weights of the object's skinned renderer.</summary>
    public enum AnimationTrackTarget
    {
        Translation = 0,
        Rotation = 1,
        Scale = 2,
        BlendShapeWeights = 3,
    }

    /// <summary>How a track's values run between keys.</summary>
    public enum AnimationInterpolation
    {
        Linear = 0,
        /// <summary>Each key's value holds until the next key.</summary>
        Step = 1,
        /// <summary>Hermite spline; each key stores an in-tangent, the value and an out-tangent.</summary>
        CubicSpline = 2,
    }

    /// <summary>
    /// Keyed vectors for one object of a clip: positions, rotations (quaternions, slerped), scales or blend
    /// shape weights. Values are stored flat, <see cref="width"/> per key (three times that for cubic splines:
    /// in-tangent, value, out-tangent). Times increase strictly; values hold beyond the first and last key.
    /// </summary>
    public sealed class AnimationTrack
    {
        private readonly float[] _times;
        private readonly float[] _values;
        // Linear rotations between neighbouring keys, normalised as the blend needs them and with what the slerp
        // computes of each pair ahead of the fraction, so sampling does not work that out anew each time.
        private readonly Quaternion.SlerpSpan[]? _rotationSpans;

        /// <exception cref="ArgumentException">no keys, times not finite and strictly increasing, the wrong number
        /// of values, or a width that does not fit the target.</exception>
        public AnimationTrack(string path, AnimationTrackTarget target, AnimationInterpolation interpolation, float[] times, float[] values, int width)
            : this(path, target, interpolation, times, values, width, true)
        {
        }

        /// <param name="copy">false when the caller made the arrays for this track alone and hands them over, so
        /// the track keeps them rather than copies of them.</param>
        internal AnimationTrack(string path, AnimationTrackTarget target, AnimationInterpolation interpolation, float[] times, float[] values, int width, bool copy)
        {
            this.path = path ?? throw new ArgumentNullException(nameof(path));
            ArgumentNullException.ThrowIfNull(times);
            ArgumentNullException.ThrowIfNull(values);
            int expected = target switch
            {
                AnimationTrackTarget.Translation or AnimationTrackTarget.Scale => 3,
                AnimationTrackTarget.Rotation => 4,
                _ => width,
            };
            if (width != expected || width < 1)
                throw new ArgumentException($"A {target} track has {expected} values per key, not {width}.", nameof(width));
            if (times.Length == 0)
                throw new ArgumentException("A track needs at least one key.", nameof(times));
            for (int i = 0; i < times.Length; i++)
                if (!float.IsFinite(times[i]) || (i > 0 && !(times[i] > times[i - 1])))
                    throw new ArgumentException($"Key times must be finite and strictly increasing; key {i} is {times[i]}.", nameof(times));
            int perKey = interpolation == AnimationInterpolation.CubicSpline ? width * 3 : width;
            if ((long)times.Length * perKey != values.Length)
                throw new ArgumentException($"{times.Length} keys of {perKey} values need {(long)times.Length * perKey} values, not {values.Length}.", nameof(values));
            this.target = target;
            this.interpolation = interpolation;
            this.width = width;
            _times = copy ? (float[])times.Clone() : times;
            _values = copy ? (float[])values.Clone() : values;
            if (target == AnimationTrackTarget.Rotation && interpolation == AnimationInterpolation.Linear)
            {
                _rotationSpans = new Quaternion.SlerpSpan[times.Length - 1];
                Quaternion previous = UnitRotation(values, 0);
                for (int k = 1; k < times.Length; k++)
                {
                    Quaternion next = UnitRotation(values, k);
                    _rotationSpans[k - 1] = new Quaternion.SlerpSpan(previous, next);
                    previous = next;
                }
            }
        }

        /// <summary>The object moved, relative to the animated root ("" for the root itself).</summary>
        public string path { get; }

        public AnimationTrackTarget target { get; }

        public AnimationInterpolation interpolation { get; }

        /// <summary>Values per key: 3 for translation and scale, 4 for rotation, the shape count for weights.</summary>
        public int width { get; }

        public int keyCount => _times.Length;

        public float startTime => _times[0];

        public float endTime => _times[_times.Length - 1];

        /// <summary>The track's value at <paramref name="time"/> into <paramref name="result"/> (at least
        /// <see cref="width"/> long). Rotations come out normalised.</summary>
        public void Evaluate(float time, Span<float> result)
        {
            int cursor = 0;
            Evaluate(time, result, ref cursor);
        }

        /// <summary>As above, starting the search for the keys around the time at <paramref name="cursor"/>, the
        /// key it found the last time: a clip played forward finds them there or one further on. Any cursor gives
        /// the same value; it is only where the search starts.</summary>
        internal void Evaluate(float time, Span<float> result, ref int cursor)
        {
            int w = width;
            if (result.Length < w)
                throw new ArgumentException("The result needs room for " + w + " values.", nameof(result));
            bool cubic = interpolation == AnimationInterpolation.CubicSpline;
            int stride = cubic ? w * 3 : w;
            if (!Between(time, ref cursor, out int lo, out float t))
            {
                _values.AsSpan(lo * stride + (cubic ? w : 0), w).CopyTo(result);
                return;
            }
            int hi = lo + 1;
            switch (interpolation)
            {
                case AnimationInterpolation.Step:
                    _values.AsSpan(lo * stride, w).CopyTo(result);
                    return;
                case AnimationInterpolation.CubicSpline:
                {
                    float dt = _times[hi] - _times[lo];
                    float t2 = t * t, t3 = t2 * t;
                    float h00 = 2f * t3 - 3f * t2 + 1f, h10 = t3 - 2f * t2 + t, h01 = -2f * t3 + 3f * t2, h11 = t3 - t2;
                    int a = lo * stride, b = hi * stride;
                    for (int i = 0; i < w; i++)
                    {
                        float p0 = _values[a + w + i], m0 = _values[a + 2 * w + i] * dt;
                        float p1 = _values[b + w + i], m1 = _values[b + i] * dt;
                        result[i] = h00 * p0 + h10 * m0 + h01 * p1 + h11 * m1;
                    }
                    break;
                }
                default:
                    if (_rotationSpans != null)
                    {
                        Quaternion q = _rotationSpans[lo].At(t);
                        result[0] = q.x; result[1] = q.y; result[2] = q.z; result[3] = q.w;
                        return;
                    }
                    for (int i = 0; i < w; i++)
                        result[i] = _values[lo * w + i] + (_values[hi * w + i] - _values[lo * w + i]) * t;
                    return;
            }
            if (target == AnimationTrackTarget.Rotation)
            {
                float len = MathF.Sqrt(result[0] * result[0] + result[1] * result[1] + result[2] * result[2] + result[3] * result[3]);
                if (len > 0f)
                    for (int i = 0; i < 4; i++)
                        result[i] /= len;
            }
        }

        /// <summary>A linear translation or scale track's value, as <see cref="Evaluate(float, Span{float}, ref int)"/>
        /// gives it, without the values' round trip through a span: what every body's every frame samples.</summary>
        internal Vector3 EvaluateLinearVector(float time, ref int cursor)
        {
            if (!Between(time, ref cursor, out int lo, out float t))
                return new Vector3(_values[lo * 3], _values[lo * 3 + 1], _values[lo * 3 + 2]);
            int a = lo * 3, b = a + 3;
            return new Vector3(
                _values[a] + (_values[b] - _values[a]) * t,
                _values[a + 1] + (_values[b + 1] - _values[a + 1]) * t,
                _values[a + 2] + (_values[b + 2] - _values[a + 2]) * t);
        }

        /// <summary>A linear rotation track's value, as <see cref="Evaluate(float, Span{float}, ref int)"/> gives it.</summary>
        internal Quaternion EvaluateLinearRotation(float time, ref int cursor)
        {
            if (!Between(time, ref cursor, out int lo, out float t))
                return new Quaternion(_values[lo * 4], _values[lo * 4 + 1], _values[lo * 4 + 2], _values[lo * 4 + 3]);
            return _rotationSpans![lo].At(t);
        }

        /// <summary>Whether this is a linear track of positions or scales, which <see cref="EvaluateLinearVector"/> samples.</summary>
        internal bool isLinearVector => interpolation == AnimationInterpolation.Linear && width == 3
            && (target == AnimationTrackTarget.Translation || target == AnimationTrackTarget.Scale);

        /// <summary>Whether this is a linear rotation track, which <see cref="EvaluateLinearRotation"/> samples.</summary>
        internal bool isLinearRotation => _rotationSpans != null;

        /// <summary>
        /// Where <paramref name="time"/> falls: true between keys <paramref name="lo"/> and lo + 1, a fraction
        /// <paramref name="t"/> of the way; false on key lo, or held at the first or last key beyond them (or on a
        /// time that is not a number, which holds the first). The cursor is where the last search ended; it is
        /// tried first, then the key after it, before a binary search.
        /// </summary>
        private bool Between(float time, ref int cursor, out int lo, out float t)
        {
            float[] times = _times;
            int last = times.Length - 1;
            t = 0f;
            if (!(time > times[0]) || last == 0)
            {
                lo = 0;
                return false;
            }
            if (time >= times[last])
            {
                lo = last;
                return false;
            }
            // times[0] < time < times[last] here: lo is the one key with times[lo] <= time < times[lo + 1].
            lo = cursor;
            if ((uint)lo >= (uint)last || !(times[lo] <= time))
                lo = Search(times, time, last);
            else if (!(time < times[lo + 1]))
                lo = time < times[lo + 2] ? lo + 1 : Search(times, time, last);
            cursor = lo;
            if (times[lo] == time)
                return false;
            float t0 = times[lo];
            t = (time - t0) / (times[lo + 1] - t0);
            return true;
        }

        // A search of its own rather than Array.BinarySearch, whose generic comparer is two calls a step.
        private static int Search(float[] times, float time, int last)
        {
            int lo = 0, hi = last;
            while (hi - lo > 1)
            {
                int mid = (lo + hi) >>> 1;
                if (times[mid] <= time)
                    lo = mid;
                else
                    hi = mid;
            }
            return lo;
        }

        private static Quaternion UnitRotation(float[] values, int key) =>
            Quaternion.Normalize(new Quaternion(values[key * 4], values[key * 4 + 1], values[key * 4 + 2], values[key * 4 + 3]));
    }
}
