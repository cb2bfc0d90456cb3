/*
 * Eases a 2D vector towards its target: the base class decides when to step, and this class
 * supplies the step and both comparisons.
 */
using KilnEngine;

namespace TessarySys.Client
{
    public class Vector2Smoother : ValueSmoother<Vector2>
    {
        /// <summary>
        /// Compared with a squared distance, so arrival means being closer than 0.001 units, not
        /// 0.000001.
        /// </summary>
        public const float EPSILON = 1e-6f;

        public Vector2Smoother(Vector2 currentValue, Vector2 targetValue, float smoothingRate)
            : base(currentValue, targetValue, smoothingRate)
        {
        }

        protected override void UpdateInternal()
        {
            Vector2 current = currentValue;
            Vector2 target = targetValue;
            float f = frameFraction;
            currentValue = new Vector2(current.x + (target.x - current.x) * f, current.y + (target.y - current.y) * f);
        }

        protected override bool Equals(Vector2 a, Vector2 b) => a.x == b.x && a.y == b.y;

        protected override bool AlmostEquals(Vector2 a, Vector2 b) => (a - b).sqrMagnitude < EPSILON;
    }
}
