using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>An environment scene's sky, ambient light and fog colour, applied while the scene is loaded. Whether
    /// fog is on follows the environment state. When the scene goes, the settings it found are put back, unless
    /// another scene has applied its own since.</summary>
    public class EnvironmentLighting : Behaviour
    {
        public Color skyColor = new Color(0.53f, 0.74f, 0.92f, 1f);
        public Color ambientLight = new Color(0.3f, 0.3f, 0.33f, 1f);
        public Color fogColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        public float fogDensity = 0.01f;

        private bool _applied;
        private Color _previousSky;
        private Color _previousAmbient;
        private Color _previousFog;
        private float _previousDensity;

        protected override void OnEnable() => Apply();

        protected override void OnDisable()
        {
            if (!_applied)
                return;
            _applied = false;
            // Only while the settings are still ours: an environment loaded before this one left replaces them itself.
            if (RenderSettings.skyColor != skyColor || RenderSettings.ambientLight != ambientLight
                || RenderSettings.fogColor != fogColor || RenderSettings.fogDensity != fogDensity)
                return;
            RenderSettings.skyColor = _previousSky;
            RenderSettings.ambientLight = _previousAmbient;
            RenderSettings.fogColor = _previousFog;
            RenderSettings.fogDensity = _previousDensity;
        }

        public void Apply()
        {
            if (!_applied)
            {
                _previousSky = RenderSettings.skyColor;
                _previousAmbient = RenderSettings.ambientLight;
                _previousFog = RenderSettings.fogColor;
                _previousDensity = RenderSettings.fogDensity;
                _applied = true;
            }
            RenderSettings.skyColor = skyColor;
            RenderSettings.ambientLight = ambientLight;
            RenderSettings.fogColor = fogColor;
            RenderSettings.fogDensity = fogDensity;
        }
    }
}
