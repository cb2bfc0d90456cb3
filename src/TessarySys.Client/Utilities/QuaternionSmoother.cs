/*
 * Eases a rotation towards its target by a spherical blend, giving the base smoother its step and
 * its exact and approximate comparisons.
 */
using System;
using KilnEngine;

namespace TessarySys.Client
{
    public class QuaternionSmoother : ValueSmoother<Quaternion>
    {
        /// <summary>Degrees.</summary>
        public const float ANGLE_EPSILON = 0.001f;

        public QuaternionSmoother(Quaternion currentValue, Quaternion targetValue, float smoothingRate)
            : base(currentValue, targetValue, smoothingRate)
        {
        }

        /// <summary>Angle in degrees between two rotations; q and -q are the same rotation.</summary>
        public static float AngleBetween(Quaternion a, Quaternion b)
        {
            // Rounding can lift the dot product above 1, where Acos returns NaN.
            float dot = Math.Min(Math.Abs(Quaternion.Dot(a, b)), 1f);
            // Angles below about 0.16 degrees come out as 0, so AlmostEquals accepts them too.
            if (dot > 1f - 1e-6f)
                return 0f;
            return 2f * MathF.Acos(dot) * Mathf.Rad2Deg;
        }

        protected override void UpdateInternal() => currentValue = Quaternion.Slerp(currentValue, targetValue, frameFraction);

        /// <summary>
        /// Compares components exactly, so q and -q differ here though their angle is 0.
        /// </summary>
        protected override bool Equals(Quaternion a, Quaternion b) => a.x == b.x && a.y == b.y && a.z == b.z && a.w == b.w;

        protected override bool AlmostEquals(Quaternion a, Quaternion b) => AngleBetween(a, b) < ANGLE_EPSILON;
    }
}
