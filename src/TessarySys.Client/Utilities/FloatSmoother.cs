/*
 * Supplies the float arithmetic for ValueSmoother: an update closes the share frameFraction of the
 * gap to the target, and equality is tested exactly or within EPSILON.
 */
using System;

namespace TessarySys.Client
{
    public class FloatSmoother : ValueSmoother<float>
    {
        public const float EPSILON = 1e-6f;

        public FloatSmoother()
            : this(0f, 0f, 8f)
        {
        }

        public FloatSmoother(float currentValue, float targetValue, float smoothingRate)
            : base(currentValue, targetValue, smoothingRate)
        {
        }

        protected override void UpdateInternal()
        {
            float current = currentValue;
            // From 2 towards 10 with a fraction of 0.25, the value becomes 4.
            currentValue = current + (targetValue - current) * frameFraction;
        }

        protected override bool Equals(float a, float b) => a == b;

        protected override bool AlmostEquals(float a, float b) => Math.Abs(a - b) < EPSILON;
    }
}
