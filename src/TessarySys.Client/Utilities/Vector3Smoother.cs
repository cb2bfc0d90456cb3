/*
 * Eases a 3D vector towards its target, with the base class handling state, events and arrival.
 */
using KilnEngine;

namespace TessarySys.Client
{
    public class Vector3Smoother : ValueSmoother<Vector3>
    {
        public const float EPSILON = 1e-6f;

        public Vector3Smoother(Vector3 currentValue, Vector3 targetValue, float smoothingRate)
            : base(currentValue, targetValue, smoothingRate)
        {
        }

        protected override void UpdateInternal()
        {
            Vector3 current = currentValue;
            Vector3 target = targetValue;
            // Clamped to 0..1, so a long frame cannot overshoot. Rate 4 and a 0.05 s frame give
            // 0.2: x going from 0 to 10 becomes 2, then 3.6.
            float f = frameFraction;
            currentValue = new Vector3(
                current.x + (target.x - current.x) * f,
                current.y + (target.y - current.y) * f,
                current.z + (target.z - current.z) * f);
        }

        protected override bool Equals(Vector3 a, Vector3 b) => a.x == b.x && a.y == b.y && a.z == b.z;

        /// <summary>
        /// Squared length avoids a root; the limit equals a distance of 0.001.
        /// </summary>
        protected override bool AlmostEquals(Vector3 a, Vector3 b) => (a - b).sqrMagnitude < EPSILON;
    }
}
