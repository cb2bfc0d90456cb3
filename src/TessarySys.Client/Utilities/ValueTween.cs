using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Animates one float from a start to a target over a duration along an easing curve and reports every
    /// value to a callback. The owner advances it with <see cref="Update"/>; once finished it stays still.
    /// </summary>
    public sealed class ValueTween
    {
        private float _t;
        private float _currentDuration;
        private float _startValue;
        private float _targetValue;
        private EasingFunctions.EaseFunc _curve = EasingFunctions.EaseFunc.Linear;
        private Action<float>? _onValueChanged;
        private bool _stopped;

        public ValueTween(float startValue = 0f, Action<float>? updateValue = null)
        {
            _startValue = startValue;
            _targetValue = startValue;
            updateValue?.Invoke(startValue);
        }

        /// <summary>The value shown now.</summary>
        public float value => _startValue + (_targetValue - _startValue) * EasingFunctions.Ease(_curve, _t);

        /// <summary>A new tween that starts from the value shown now, so the motion never jumps.</summary>
        public void Tween(float targetValue, float duration, EasingFunctions.EaseFunc curve = EasingFunctions.EaseFunc.Linear,
            Action<float>? onValueChanged = null) => NewTween(value, targetValue, duration, curve, onValueChanged);

        /// <summary>Starts over; a target that is not a number keeps the running tween. Nothing is reported
        /// until the next <see cref="Update"/>.</summary>
        public void NewTween(float startValue, float targetValue, float duration, EasingFunctions.EaseFunc curve = EasingFunctions.EaseFunc.Linear,
            Action<float>? onValueChanged = null)
        {
            if (float.IsNaN(targetValue))
                return;
            _onValueChanged = onValueChanged;
            _stopped = false;
            _t = 0f;
            _startValue = startValue;
            _targetValue = targetValue;
            _currentDuration = Math.Max(duration, 0f);
            _curve = curve;
        }

        /// <summary>Advances by <paramref name="deltaTime"/>, or by the frame's time step when it is 0, and reports the value.</summary>
        public void Update(float deltaTime = 0f)
        {
            if (_stopped)
                return;
            if (_currentDuration == 0f)
            {
                // Not marked stopped: every further update reports the target again.
                _t = 1f;
            }
            else
            {
                float t = _t + (deltaTime == 0f ? Time.deltaTime : deltaTime) / _currentDuration;
                if (t >= 1f)
                    _stopped = true;
                _t = t < 0f ? 0f : t > 1f ? 1f : t;
            }
            _onValueChanged?.Invoke(_startValue + (_targetValue - _startValue) * EasingFunctions.Ease(_curve, _t));
        }
    }
}
