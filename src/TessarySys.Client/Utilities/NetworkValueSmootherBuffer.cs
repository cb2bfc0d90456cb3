using System;
using System.Globalization;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// A ring of timed samples, newest at offset 0 from the head; a new sample overwrites the oldest once the ring
    /// is full. Times are seconds of real time, kept as doubles so that hours into a session the stamps still
    /// resolve a frame.
    /// </summary>
    public sealed class NetworkValueSmootherBuffer<T>
        where T : struct
    {
        private readonly T[] _buffer;
        private readonly double[] _timeBuffer;
        private int _headIndex;
        private int _size;

        public NetworkValueSmootherBuffer(int newCapacity)
        {
            if (newCapacity < 1)
                throw new ArgumentOutOfRangeException(nameof(newCapacity), newCapacity, "A sample ring needs room for at least one sample.");
            _buffer = new T[newCapacity];
            _timeBuffer = new double[newCapacity];
        }

        public int capacity => _buffer.Length;

        public int size => _size;

        /// <summary>The value in the head slot (the newest sample while the ring is not empty).</summary>
        public T head => _buffer[_headIndex];

        public void Push(T value, double time)
        {
            _headIndex = (_headIndex + 1) % _buffer.Length;
            _buffer[_headIndex] = value;
            _timeBuffer[_headIndex] = time;
            _size = Math.Min(_size + 1, _buffer.Length);
        }

        /// <summary>Forgets all samples; the slots keep their contents.</summary>
        public void Clear()
        {
            _headIndex = 0;
            _size = 0;
        }

        public bool GetValue(int offsetFromHead, out T value, out double pushTime)
        {
            if (Math.Abs((long)offsetFromHead) > _size - 1)
            {
                value = default;
                pushTime = 0d;
                return false;
            }
            int slot = (_headIndex - offsetFromHead) % _buffer.Length;
            if (slot < 0)
                slot += _buffer.Length;
            value = _buffer[slot];
            pushTime = _timeBuffer[slot];
            return true;
        }

        /// <summary>
        /// The value at <paramref name="time"/>, interpolated between the two samples around it. At or after the
        /// newest sample it holds that sample and reports it reached: there is no extrapolation. The oldest sample
        /// never starts an interval, so a time before the second-oldest sample yields no value.
        /// </summary>
        public bool GetValueAtTime(double time, LinearInterpolationDelegate<T> lerp, out T value, out bool targetReached)
        {
            if (_size == 0)
            {
                value = default;
                targetReached = false;
                return false;
            }
            if (_size == 1)
            {
                value = head;
                targetReached = true;
                return true;
            }
            for (int k = 0; k <= _size - 2; k++)
            {
                GetValue(k, out T older, out double olderTime);
                if (olderTime > time)
                    continue;
                if (k == 0)
                {
                    value = head;
                    targetReached = true;
                    return true;
                }
                if (!GetValue(k - 1, out T newer, out double newerTime))
                {
                    throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
                        "Implementation error; Could not find value with offset {0} from head index {1}", k - 1, _headIndex));
                }
                float u = 0f;
                if (newerTime != olderTime)
                    u = Math.Clamp((float)((time - olderTime) / (newerTime - olderTime)), 0f, 1f);
                // At the end of the last interval the newest sample is shown exactly and counts as arrived.
                if (k == 1 && Mathf.Approximately(u, 1f))
                {
                    value = head;
                    targetReached = true;
                    return true;
                }
                value = lerp(older, newer, u);
                targetReached = false;
                return true;
            }
            value = default;
            targetReached = false;
            return false;
        }
    }
}
