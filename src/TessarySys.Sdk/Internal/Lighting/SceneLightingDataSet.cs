using KilnEngine;

namespace TessarySys.KilnSDK.Internal
{
    /// <summary>One prepared lighting set of a scene (day, night) that a <see cref="SceneLightingBlender"/> fades from
    /// or to. Light probes are second-order spherical harmonics, 27 floats each (3 colour channels × 9 coefficients).</summary>
    public class SceneLightingDataSet
    {
        public const int FLOATS_PER_PROBE = 27;

        public Texture2D[]? lightmaps;
        public Color mainLightColor = Color.white;
        public float mainLightTemperature = 6500f;
        public float mainLightIntensity = 1f;
        public float skyboxIntensity = 1f;
        public float indirectIntensity = 1f;
        public Cubemap[]? reflectionProbeCubemaps;
        public Cubemap? defaultReflectionCubemap;
        public float[]? bakedLightProbes;
        public Color fogColor = Color.white;
        public float fogDensity = 0.005f;
        public Color waterColorClose = Color.white;
        public Color waterColorDeep = Color.white;
    }
}
