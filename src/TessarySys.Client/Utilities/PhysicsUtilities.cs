using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Helpers for stepping along rays.</summary>
    public static class PhysicsUtilities
    {
        private const float MIN_CHANGE_SQR = 1e-10f;
        private const int MAX_DOUBLINGS = 28;
        private const int MAX_MULTI_HITS = 10000;
        private const float MULTI_HIT_STEP = 0.01f;

        /// <summary>
        /// Every hit along a ray, one after another: casts for the nearest hit, appends it, and casts again from
        /// just past it (1 cm, or further where that step would vanish) with the distance reduced by the hit's
        /// distance, until nothing more is hit or the distance is used up. <paramref name="hits"/> is cleared
        /// first and returned.
        /// </summary>
        /// <exception cref="InvalidOperationException">the ray hit 10000 times.</exception>
        public static List<RaycastHit> RaycastAllMultiHit(List<RaycastHit> hits, Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
        {
            ArgumentNullException.ThrowIfNull(hits);
            Vector3 dir = direction.magnitude > 1e-5f ? direction.normalized : Vector3.zero;
            hits.Clear();
            float remaining = maxDistance;
            while (remaining > 0f)
            {
                if (!Physics.Raycast(origin, dir, out RaycastHit hit, remaining, layerMask))
                    break;
                hits.Add(hit);
                if (hits.Count >= MAX_MULTI_HITS)
                    throw new InvalidOperationException("Too many hits resulted from RaycastAllMultiHit.");
                remaining -= hit.distance;
                origin = StepAndEnsureChange(hit.point, dir * MULTI_HIT_STEP);
            }
            return hits;
        }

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
