namespace TessarySys.Client
{
    /// <summary>Names of the variants of the environments that have them.</summary>
    public static class EnvironmentVariantUtility
    {
        /// <summary>
        /// The name of <paramref name="variant"/> of <paramref name="environment"/>; false with no name for an
        /// environment without variants. None of the environments declared so far has variants; the
        /// environments subsystem adds the ones that do together with their variant tables.
        /// </summary>
        public static bool TryGetVariantName(VREnvironment environment, int variant, out string? name)
        {
            name = null;
            return false;
        }
    }
}
