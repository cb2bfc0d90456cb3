using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Moves a current value towards a target a little each frame, independently of the frame rate, reports every
    /// change through <see cref="onValueChanged"/> and knows when it has arrived. The owner calls <see cref="Update"/>
    /// once per frame on the main thread. A rate &lt;= 0 means no smoothing: every target assignment jumps.
    /// </summary>
    public abstract class ValueSmoother<T>
    {
        private T _currentValue;
        private T _targetValue;
        private float _smoothingRate;

        protected ValueSmoother(T currentValue, T targetValue, float smoothingRate)
        {
            _currentValue = currentValue;
            _targetValue = targetValue;
            this.smoothingRate = smoothingRate;
            // The rate setter ignores a rate approximately equal to the initial 0, so an unsmoothed smoother would
            // otherwise be left short of its target with nothing ever moving it there.
            if (!(_smoothingRate > 0f))
                _currentValue = _targetValue;
            targetReached = AlmostEquals(_currentValue, _targetValue);
        }

        /// <summary>Raised when the current value or the reached state changes, with the value as assigned (before
        /// it snapped to the target).</summary>
        public event Action<T>? onValueChanged;

        public bool targetReached { get; private set; }

        public T currentValue
        {
            get => _currentValue;
            set
            {
                bool unchanged = Equals(_currentValue, value);
                bool wasReached = targetReached;
                targetReached = AlmostEquals(value, _targetValue);
                // Snapping makes an arrived value exact, so later comparisons against the target are stable.
                _currentValue = targetReached ? _targetValue : value;
                if (!unchanged || targetReached != wasReached)
                    onValueChanged?.Invoke(value);
            }
        }

        public T targetValue
        {
            get => _targetValue;
            set
            {
                _targetValue = value;
                if (_smoothingRate <= 0f)
                    currentValue = value;
                else
                    targetReached = AlmostEquals(_currentValue, _targetValue);
            }
        }

        /// <summary>Approach rate per second; a value &lt;= 0 jumps to the target.</summary>
        public float smoothingRate
        {
            get => _smoothingRate;
            set
            {
                if (Mathf.Approximately(value, _smoothingRate))
                    return;
                _smoothingRate = value;
                if (value <= 0f)
                    JumpToTarget();
            }
        }

        public void JumpTo(T value)
        {
            currentValue = value;
            targetValue = value;
        }

        public void JumpToTarget() => currentValue = _targetValue;

        public void Update()
        {
            if (targetReached || _smoothingRate <= 0f)
                return;
            UpdateInternal();
        }

        /// <summary>Fraction of the remaining distance this frame removes.</summary>
        protected float frameFraction => Mathf.Clamp01(Time.deltaTime * _smoothingRate);

        /// <summary>One step; assigns the next value through <see cref="currentValue"/>.</summary>
        protected abstract void UpdateInternal();

        /// <summary>Exact equality: decides whether an assignment changed the value.</summary>
        protected abstract bool Equals(T a, T b);

        /// <summary>Completion test against the target.</summary>
        protected abstract bool AlmostEquals(T a, T b);
    }
}
