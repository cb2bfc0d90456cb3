using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Animates one float from a start to a target over a duration along an easing curve, reporting each value to a
    /// callback. Its owner advances it, usually once per frame with <see cref="Update"/>.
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

        /// <summary>Stands still at <paramref name="startValue"/>; reports it to <paramref name="updateValue"/> at once
        /// when one is given.</summary>
        public ValueTween(float startValue = 0f, Action<float>? updateValue = null)
        {
            _startValue = startValue;
            _targetValue = startValue;
            updateValue?.Invoke(startValue);
        }

        /// <summary>The value shown now.</summary>
        public float value => _startValue + (_targetValue - _startValue) * EasingFunctions.Ease(_curve, _t);

        /// <summary>A new tween towards <paramref name="targetValue"/> from the value shown now, so the motion never jumps.</summary>
        public void Tween(float targetValue, float duration, EasingFunctions.EaseFunc curve = EasingFunctions.EaseFunc.Linear, Action<float>? onValueChanged = null)
            => NewTween(value, targetValue, duration, curve, onValueChanged);

        /// <summary>
        /// Starts over from <paramref name="startValue"/>; the callback replaces the previous one (none clears it).
        /// A target that is not a number is ignored and leaves the running tween as it was. Nothing is reported until
        /// the next <see cref="Update"/>.
        /// </summary>
        public void NewTween(float startValue, float targetValue, float duration, EasingFunctions.EaseFunc curve = EasingFunctions.EaseFunc.Linear, Action<float>? onValueChanged = null)
        {
            if (float.IsNaN(targetValue))
                return;
            _onValueChanged = onValueChanged;
            _stopped = false;
            _t = 0f;
            _startValue = startValue;
            _targetValue = targetValue;
            // Not Math.Max: it passes NaN through, and a NaN duration would report NaN on every update and never stop.
            _currentDuration = duration > 0f ? duration : 0f;
            _curve = curve;
        }

        /// <summary>Advances by <paramref name="deltaTime"/> seconds, or by the frame's time step when it is 0, and
        /// reports the value. A finished tween stays still; one of duration 0 reports its target on every call.</summary>
        public void Update(float deltaTime = 0f)
        {
            if (_stopped)
                return;
            if (_currentDuration == 0f)
            {
                _t = 1f;
            }
            else
            {
                float t = _t + (deltaTime == 0f ? Time.deltaTime : deltaTime) / _currentDuration;
                if (t >= 1f)
                    _stopped = true;
                _t = Math.Clamp(t, 0f, 1f);
            }
            _onValueChanged?.Invoke(_startValue + (_targetValue - _startValue) * EasingFunctions.Ease(_curve, _t));
        }
    }
}
