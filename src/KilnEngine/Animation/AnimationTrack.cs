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
        // Linear rotation keys as the blend normalises them, so sampling does not normalise them anew each time.
        private readonly Quaternion[]? _unitRotations;

        /// <exception cref="ArgumentException">no keys, times not finite and strictly increasing, the wrong number
        /// of values, or a width that does not fit the target.</exception>
        public AnimationTrack(string path, AnimationTrackTarget target, AnimationInterpolation interpolation, float[] times, float[] values, int width)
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
            _times = (float[])times.Clone();
            _values = (float[])values.Clone();
            if (target == AnimationTrackTarget.Rotation && interpolation == AnimationInterpolation.Linear)
            {
                _unitRotations = new Quaternion[times.Length];
                for (int k = 0; k < times.Length; k++)
                    _unitRotations[k] = Quaternion.Normalize(new Quaternion(values[k * 4], values[k * 4 + 1], values[k * 4 + 2], values[k * 4 + 3]));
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
            int w = width;
            if (result.Length < w)
                throw new ArgumentException("The result needs room for " + w + " values.", nameof(result));
            int last = _times.Length - 1;
            bool cubic = interpolation == AnimationInterpolation.CubicSpline;
            int stride = cubic ? w * 3 : w;
            int valueAt = cubic ? w : 0;
            if (!(time > _times[0]) || last == 0)
            {
                _values.AsSpan(valueAt, w).CopyTo(result);
                return;
            }
            if (time >= _times[last])
            {
                _values.AsSpan(last * stride + valueAt, w).CopyTo(result);
                return;
            }
            // The keys around the time: _times[0] < time < _times[last] here. A search of its own rather than
            // Array.BinarySearch, whose generic comparer is two calls a step, for every track of every avatar.
            int lo = 0, hi = last;
            while (hi - lo > 1)
            {
                int mid = (lo + hi) >>> 1;
                if (_times[mid] <= time)
                    lo = mid;
                else
                    hi = mid;
            }
            if (_times[lo] == time)
            {
                _values.AsSpan(lo * stride + valueAt, w).CopyTo(result);
                return;
            }
            float t0 = _times[lo], t1 = _times[hi], dt = t1 - t0;
            float t = (time - t0) / dt;
            switch (interpolation)
            {
                case AnimationInterpolation.Step:
                    _values.AsSpan(lo * stride, w).CopyTo(result);
                    return;
                case AnimationInterpolation.CubicSpline:
                {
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
                    if (_unitRotations != null)
                    {
                        Quaternion q = Quaternion.SlerpNormalizedUnclamped(_unitRotations[lo], _unitRotations[hi], t);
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
    }
}
