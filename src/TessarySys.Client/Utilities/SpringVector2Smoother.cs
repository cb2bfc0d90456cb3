using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// A 2D smoother driven by a damped spring. Arrival also needs the spring to have nearly stopped, so it may
    /// overshoot and swing back before it reports arrival. A new one reports not arrived even at its target, and
    /// settles on its first <see cref="ValueSmoother{T}.Update"/>.
    /// </summary>
    public class SpringVector2Smoother : Vector2Smoother
    {
        public const float TARGET_REACHED_VELOCITY_EPSILON = 0.001f;
        private const float UNCHANGED_VELOCITY_EPSILON = 1e-10f;

        // Made after the base constructor has run its completion test, which therefore fails.
        private readonly Vector2SpringMotion? _motion;

        public SpringVector2Smoother(Vector2 currentValue, Vector2 targetValue, float stiffness, float damping, float maxTimeStep)
            : base(currentValue, targetValue, 1f)
        {
            _motion = new Vector2SpringMotion(stiffness, damping, maxTimeStep);
        }

        public Vector2 velocity => _motion?.velocity ?? default;

        public void ResetVelocity() => _motion?.ResetVelocity();

        protected override void UpdateInternal()
        {
            if (_motion == null)
                return;
            currentValue = _motion.Update(currentValue, targetValue, Time.deltaTime);
            if (targetReached)
                _motion.ResetVelocity();
        }

        protected override bool Equals(Vector2 a, Vector2 b) =>
            _motion != null && base.Equals(a, b) && _motion.velocity.sqrMagnitude < UNCHANGED_VELOCITY_EPSILON;

        protected override bool AlmostEquals(Vector2 a, Vector2 b) =>
            _motion != null && base.AlmostEquals(a, b) && _motion.velocity.sqrMagnitude < TARGET_REACHED_VELOCITY_EPSILON;
    }
}
