using KilnEngine;

namespace TessarySys.KilnSDK.Internal
{
    /// <summary>A lighting blender that also swaps two groups of objects: the start group shows only at exactly 0,
    /// the end group at every other factor.</summary>
    public class SceneLightingBlenderHome : SceneLightingBlender
    {
        public const string PROP_EMISSION_COLOR = "_EmissionColor";

        public GameObject[]? _gameObjectsStart;
        public GameObject[]? _gameObjectsEnd;

        public override void UpdateSceneLighting(float blend)
        {
            base.UpdateSceneLighting(blend);
            bool atStart = blendFactor == 0f;
            if (_gameObjectsStart != null)
                foreach (GameObject go in _gameObjectsStart)
                    if (go != null)
                        go.SetActive(atStart);
            if (_gameObjectsEnd != null)
                foreach (GameObject go in _gameObjectsEnd)
                    if (go != null)
                        go.SetActive(!atStart);
        }
    }
}
