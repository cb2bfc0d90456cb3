namespace KilnEngine
{
    /// <summary>The material properties and keywords the importer sets, which the backend's model shader reads.</summary>
    public static class GltfMaterialProperties
    {
        /// <summary>The base colour factor as the file has it (linear); <see cref="Material.color"/> holds it as sRGB.</summary>
        public const string BaseColorFactor = "_BaseColorFactor";
        /// <summary>The UV set of the base colour texture when it is not 0.</summary>
        public const string MainTexUV = "_MainTexUV";
        public const string Metallic = "_Metallic";
        public const string Roughness = "_Roughness";
        /// <summary>1 - roughness, for code that speaks of smoothness.</summary>
        public const string Glossiness = "_Glossiness";
        /// <summary>Roughness in G, metalness in B (linear).</summary>
        public const string MetallicRoughnessMap = "_MetallicGlossMap";
        public const string NormalMap = "_BumpMap";
        public const string NormalScale = "_BumpScale";
        public const string OcclusionMap = "_OcclusionMap";
        public const string OcclusionStrength = "_OcclusionStrength";
        public const string EmissionColor = "_EmissionColor";
        public const string EmissionMap = "_EmissionMap";
        public const string AlphaCutoff = "_Cutoff";
        /// <summary>0 for double-sided materials (no face is culled).</summary>
        public const string Cull = "_Cull";

        public const string NormalMapKeyword = "_NORMALMAP";
        public const string EmissionKeyword = "_EMISSION";
        public const string AlphaTestKeyword = "_ALPHATEST_ON";
        public const string AlphaBlendKeyword = "_ALPHABLEND_ON";
        public const string UnlitKeyword = "_UNLIT";
    }
}
