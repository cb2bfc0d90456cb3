using System;

namespace TessarySys.Client
{
    /// <summary>Which environments come in variants, and what their variants are called.</summary>
    public static class EnvironmentVariantUtility
    {
        /// <summary>The environments with variants, in this order.</summary>
        public static readonly VREnvironment[] ENVIRONMENTS_WITH_VARIANTS = { VREnvironment.Russet, VREnvironment.Ochre };

        public static bool HasVariant(VREnvironment environment) => Array.IndexOf(ENVIRONMENTS_WITH_VARIANTS, environment) >= 0;

        /// <summary>
        /// The name of <paramref name="variant"/> of <paramref name="environment"/> (the number as text when it has no
        /// name); false with no name for an environment without variants.
        /// </summary>
        public static bool TryGetVariantName(VREnvironment environment, int variant, out string? name)
        {
            switch (environment)
            {
                case VREnvironment.Russet:
                    name = ((RussetVariants.Variant)variant).ToString();
                    return true;
                case VREnvironment.Ochre:
                    name = ((OchreVariants.Variant)variant).ToString();
                    return true;
                default:
                    name = null;
                    return false;
            }
        }
    }
}
