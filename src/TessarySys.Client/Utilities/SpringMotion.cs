using System;

namespace TessarySys.Client
{
    /// <summary>
    /// A damped spring pulling a value towards a target, integrated with semi-implicit Euler in sub-steps of at
    /// most <c>maxTimeStep</c> seconds so a long frame cannot make it unstable.
    /// </summary>
    public abstract class SpringMotion<T>
        where T : struct
    {
        private readonly float _stiffness;
        private readonly float _damping;
        private readonly float _maxTimeStep;
        private T _velocity;

        protected SpringMotion(float stiffness, float damping, float maxTimeStep)
        {
            // A step <= 0 would never consume the frame's time.
            if (!(maxTimeStep > 0f) || float.IsInfinity(maxTimeStep))
                throw new ArgumentOutOfRangeException(nameof(maxTimeStep), maxTimeStep, "The maximum time step must be a positive number of seconds.");
            _stiffness = stiffness;
            _damping = damping;
            _maxTimeStep = maxTimeStep;
        }

        public T velocity => _velocity;

        /// <summary>Advances the spring by <paramref name="deltaTime"/> seconds and returns the new current value.</summary>
        public T Update(T current, T target, float deltaTime)
        {
            while (deltaTime > 0f)
            {
                float step = Math.Min(deltaTime, _maxTimeStep);
                deltaTime -= step;
                T acceleration = Subtract(Mul(Subtract(target, current), _stiffness), Mul(_velocity, _damping));
                _velocity = MAdd(_velocity, acceleration, step);
                current = MAdd(current, _velocity, step);
            }
            return current;
        }

        public void ResetVelocity() => _velocity = default;

        protected abstract T Subtract(T a, T b);

        protected abstract T Mul(T a, float s);

        /// <summary>a + b * s.</summary>
        protected abstract T MAdd(T a, T b, float s);
    }
}
