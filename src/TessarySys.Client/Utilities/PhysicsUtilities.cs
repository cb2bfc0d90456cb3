using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Helpers for stepping along rays.</summary>
    public static class PhysicsUtilities
    {
        private const float MIN_CHANGE_SQR = 1e-10f;
        private const int MAX_DOUBLINGS = 28;

        /// <summary>
        /// <paramref name="position"/> moved by <paramref name="minStep"/>, doubling the step (up to 2^28 times
        /// it) until the result really differs: far from the origin a small step vanishes in single precision.
        /// </summary>
        /// <exception cref="ArgumentException">minStep is (nearly) zero.</exception>
        /// <exception cref="InvalidOperationException">no step up to 2^28 times minStep changes the position.</exception>
        public static Vector3 StepAndEnsureChange(Vector3 position, Vector3 minStep)
        {
            if (minStep.sqrMagnitude < MIN_CHANGE_SQR)
                throw new ArgumentException("minStep must not be zero", nameof(minStep));
            float k = 1f;
            for (int i = 0; i <= MAX_DOUBLINGS; i++, k *= 2f)
            {
                Vector3 candidate = position + minStep * k;
                if ((candidate - position).sqrMagnitude >= MIN_CHANGE_SQR)
                    return candidate;
            }
            throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Failed to step by {0} from {1}", minStep, position));
        }
    }
}
