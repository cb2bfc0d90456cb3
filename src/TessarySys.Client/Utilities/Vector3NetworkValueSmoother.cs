/*
 * Binds the generic network smoother to 3D vectors by handing it a component-wise interpolation
 * function.
 */
using KilnEngine;

namespace TessarySys.Client
{
    public sealed class Vector3NetworkValueSmoother : NetworkValueSmoother<Vector3>
    {
        /// <summary>
        /// Does not clamp t itself: a t of 1.5 extrapolates beyond b.
        /// </summary>
        private static readonly LinearInterpolationDelegate<Vector3> s_lerp = (a, b, t) =>
            new Vector3(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);

        public Vector3NetworkValueSmoother(Vector3 startValue, int syncRate, bool enabled)
            : base(startValue, syncRate, enabled, s_lerp)
        {
        }
    }
}
