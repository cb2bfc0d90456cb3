using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>An environment scene's sky, ambient light and fog colour, applied while the scene is loaded. Whether
    /// fog is on follows the environment state.</summary>
    public class EnvironmentLighting : Behaviour
    {
        public Color skyColor = new Color(0.53f, 0.74f, 0.92f, 1f);
        public Color ambientLight = new Color(0.3f, 0.3f, 0.33f, 1f);
        public Color fogColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        public float fogDensity = 0.01f;

        protected override void OnEnable() => Apply();

        public void Apply()
        {
            RenderSettings.skyColor = skyColor;
            RenderSettings.ambientLight = ambientLight;
            RenderSettings.fogColor = fogColor;
            RenderSettings.fogDensity = fogDensity;
        }
    }
}
