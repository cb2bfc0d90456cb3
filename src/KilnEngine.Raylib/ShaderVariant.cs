namespace KilnEngine.Raylib
{
    /// <summary>
    /// Which features one compiled program has. Each is decided when the program is compiled rather than
    /// tested per pixel: the software rasterizer runs both sides of a branch and at least one pass of a loop
    /// even when a uniform turns them off, which cost half the frame for a light loop with no lights in it.
    /// </summary>
    internal readonly record struct ShaderVariant(bool lit, bool instanced, int pointLights, bool fog, bool vertexColors, SurfaceFeatures surface = SurfaceFeatures.None)
    {
        private const int BASE_COUNT = 16 * (ShaderSources.MAX_POINT_LIGHTS + 1);

        /// <summary>Number of variants that share one set of surface features: the indices of such a set are
        /// contiguous, starting at a multiple of this.</summary>
        public const int PER_SURFACE = BASE_COUNT;

        /// <summary>Number of distinct variants, for a table indexed by <see cref="index"/>.</summary>
        public const int COUNT = BASE_COUNT * SurfaceFeaturesInfo.COUNT;

        /// <summary>The variant with the same lighting and instancing and none of the extras: compiled first, and
        /// what stands in for a variant that does not compile.</summary>
        public ShaderVariant plain => new ShaderVariant(lit, instanced, 0, false, false);

        public int index => (((lit ? 1 : 0) * 2 + (instanced ? 1 : 0)) * 2 + (fog ? 1 : 0)) * 2 + (vertexColors ? 1 : 0) + 16 * pointLights
            + BASE_COUNT * (int)surface;

        public override string ToString() => (lit ? "lit" : "unlit") + (instanced ? " instanced" : "") +
            (pointLights > 0 ? " with " + pointLights + " point lights" : "") + (fog ? " fogged" : "") + (vertexColors ? " vertex-coloured" : "") +
            (surface != SurfaceFeatures.None ? " (" + surface + ")" : "");
    }
}
