using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Turns values arriving from the network at irregular moments into smooth motion: it keeps the last five
    /// samples stamped with the real time of their arrival and each frame shows the value interpolated at now minus
    /// a sampling delay of two sample intervals, so there is usually a newer sample to move towards. Past the newest
    /// sample it holds that sample and reports arrival. Main thread only.
    /// </summary>
    public abstract class NetworkValueSmoother<T>
        where T : struct
    {
        public const float DEFAULT_SAMPLING_DELAY = 0f;
        public const float SAMPLING_DELAY_CUSHION = 2f;
        public const float MAX_SYNC_RATE = 10f;
        public const int BUFFER_CAPACITY = 5;

        private readonly LinearInterpolationDelegate<T> _lerpMethod;
        private readonly NetworkValueSmootherBuffer<T> _buffer;
        private T _currentValue;
        private float _syncRate;
        private bool _enabled;
        private float _samplingDelay;

        protected NetworkValueSmoother(T startValue, float syncRate, bool enabled, LinearInterpolationDelegate<T> lerpMethod)
        {
            _lerpMethod = lerpMethod ?? throw new ArgumentNullException(nameof(lerpMethod));
            _buffer = new NetworkValueSmootherBuffer<T>(BUFFER_CAPACITY);
            SetTarget(startValue);
            targetReached = true;
            this.syncRate = syncRate;
            this.enabled = enabled;
        }

        /// <summary>Raised by every enabled <see cref="Update"/> that yields a value, also when it is unchanged.</summary>
        public event Action<T>? onValueChanged;

        public bool targetReached { get; private set; }

        /// <summary>The value last produced.</summary>
        public T currentValue => _currentValue;

        /// <summary>Samples per second, limited to [0, 10]; 0 shows the newest sample at once.</summary>
        public float syncRate
        {
            get => _syncRate;
            set
            {
                float r = value > 0f ? Math.Min(value, MAX_SYNC_RATE) : 0f;
                _syncRate = r;
                _samplingDelay = r > 0f ? SAMPLING_DELAY_CUSHION / r : DEFAULT_SAMPLING_DELAY;
            }
        }

        /// <summary>Seconds between now and the moment shown.</summary>
        public float samplingDelay => _samplingDelay;

        /// <summary>Disabled smoothers keep collecting samples; enabling one restarts from the newest sample rather
        /// than replaying what arrived meanwhile.</summary>
        public bool enabled
        {
            get => _enabled;
            set
            {
                if (_enabled == value)
                    return;
                _enabled = value;
                if (!value)
                    return;
                T newest = _buffer.head;
                _buffer.Clear();
                _buffer.Push(newest, Now() - _samplingDelay);
            }
        }

        public void SetTarget(T targetValue)
        {
            double now = Now();
            // Anchor the next interval at the moment being shown, so the motion starts where the display is and
            // takes one sampling delay.
            if (targetReached)
                _buffer.Push(_buffer.head, now - _samplingDelay);
            _buffer.Push(targetValue, now);
            if (_buffer.size == 1)
            {
                _currentValue = targetValue;
                targetReached = true;
            }
            else
            {
                targetReached = false;
            }
        }

        public void JumpTo(T value)
        {
            _buffer.Clear();
            _buffer.Push(value, Now());
            _currentValue = value;
            targetReached = true;
        }

        public void Update()
        {
            if (!_enabled)
                return;
            if (!_buffer.GetValueAtTime(Now() - _samplingDelay, _lerpMethod, out T value, out bool reached))
                return;
            _currentValue = value;
            targetReached = reached;
            onValueChanged?.Invoke(value);
        }

        private static double Now() => Time.realtimeSinceStartupAsDouble;
    }
}
