using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Blends rotations linearly along the shorter arc and normalises; cheaper than a spherical blend and
    /// indistinguishable over the small steps between network samples.</summary>
    public sealed class QuaternionNetworkValueSmoother : NetworkValueSmoother<Quaternion>
    {
        private static readonly LinearInterpolationDelegate<Quaternion> s_lerp = Quaternion.Lerp;

        public QuaternionNetworkValueSmoother(Quaternion startValue, int syncRate, bool enabled)
            : base(startValue, syncRate, enabled, s_lerp)
        {
        }
    }
}
