using System;
using System.Threading.Tasks;
using KilnEngine;

namespace TessarySys.KilnSDK.Internal
{
    /// <summary>
    /// Fades a scene's lighting between two prepared sets as <see cref="blendFactor"/> goes from 0 (start) to 1 (end):
    /// the main light, the skybox, reflection probes and the default reflection, light probes, fog, two
    /// post-processing volumes and an ocean material. At exactly 0 or 1 a set is applied as it stands and the blending
    /// buffers are freed; in between they are made once and reused every frame until the factor reaches 0 or 1 again.
    /// The engine bakes no lightmaps, so the sets' lightmaps are kept but not applied; the light has no colour
    /// temperature of its own, so a blended temperature tints its colour.
    /// </summary>
    public class SceneLightingBlender : Behaviour
    {
        public const string KW_SKYBOX_USE_BLENDER = "_USE_BLENDER";
        public const string KW_SKYBOX_TEX_1 = "_SELECTOR_TEX1";
        public const string KW_SKYBOX_TEX_2 = "_SELECTOR_TEX2";
        public const string PROP_TARGET_TEX = "_TargetTex";
        public const string PROP_BLEND = "_BlendSlider";
        public const string PROP_WATER_COLOR_CLOSE = "_WaterColorClose";
        public const string PROP_WATER_COLOR_DEEP = "_WaterColorDeep";
        /// <summary>Light probes blended per worker-thread batch.</summary>
        public const int PROBE_BATCH = 16;

        public bool _UpdateInEditor;
        public float blendFactor;
        // Nothing applied yet: the first frame applies whatever the factor says.
        public float _blendFactorCached = float.NaN;
        public SceneLightingDataSet? _sceneLightingDataStart;
        public SceneLightingDataSet? _sceneLightingDataEnd;
        public Light? _mainLight;
        public bool _blendLightTemperature;
        public bool _blendVolumes;
        public Volume? _volumeStart;
        public Volume? _volumeEnd;
        public Material? _skyboxMaterial;
        public ReflectionProbe[]? _reflectionProbes;
        public Material? _oceanMaterial;

        private Cubemap[]? _reflectionProbesRT;
        private Cubemap? _defaultReflectionRT;
        // Per blended cubemap: the start and end faces and the result, read once per blending period.
        private CubemapFaces[]? _probeFaces;
        private CubemapFaces? _defaultFaces;
        private float[]? _lightProbesStart;
        private float[]? _lightProbesEnd;
        private float[]? _lightProbesResult;
        private bool _isInitialized;

        /// <summary>Blending buffers exist (the factor is strictly between 0 and 1, or was at the last change).</summary>
        public bool isInitialized => _isInitialized;

        /// <summary>The light probes last applied: a set's own at 0 and 1, the blend in between.</summary>
        public float[]? appliedLightProbes { get; private set; }

        /// <summary>The ambient intensity last applied (the skybox intensity of the set or the blend).</summary>
        public float appliedAmbientIntensity { get; private set; } = 1f;

        protected override void Update()
        {
            base.Update();
            if (blendFactor.Equals(_blendFactorCached))
                return;
            _blendFactorCached = blendFactor;
            UpdateSceneLighting(blendFactor);
        }

        protected override void OnDestroy()
        {
            Cleanup();
            base.OnDestroy();
        }

        public virtual void UpdateSceneLighting(float blend)
        {
            if (_sceneLightingDataStart == null || _sceneLightingDataEnd == null)
                return;
            if (blend == 0f || blend == 1f)
            {
                SceneLightingDataSet set = blend == 0f ? _sceneLightingDataStart : _sceneLightingDataEnd;
                Apply(set.mainLightColor, set.mainLightTemperature, set.mainLightIntensity, set.skyboxIntensity, set.reflectionProbeCubemaps,
                    set.defaultReflectionCubemap, set.bakedLightProbes, set.fogColor, set.fogDensity, set.waterColorClose, set.waterColorDeep);
                Cleanup();
                return;
            }
            BlendSceneLightings(_sceneLightingDataStart, _sceneLightingDataEnd, blend);
        }

        /// <summary>Copies the scene's current light probes into the start set (an authoring tool's step).</summary>
        public void StoreLightProbeDataToStart() => StoreLightProbes(_sceneLightingDataStart);

        /// <summary>Copies the scene's current light probes into the end set.</summary>
        public void StoreLightProbeDataToEnd() => StoreLightProbes(_sceneLightingDataEnd);

        private void StoreLightProbes(SceneLightingDataSet? set)
        {
            if (set != null && appliedLightProbes != null)
                set.bakedLightProbes = (float[])appliedLightProbes.Clone();
        }

        private void BlendingSetup(SceneLightingDataSet start, SceneLightingDataSet end)
        {
            if (_isInitialized)
                return;
            _isInitialized = true;
            int probes = start.reflectionProbeCubemaps?.Length ?? 0;
            _reflectionProbesRT = new Cubemap[probes];
            _probeFaces = new CubemapFaces[probes];
            for (int i = 0; i < probes; i++)
                (_reflectionProbesRT[i], _probeFaces[i]) = BlendTarget(start.reflectionProbeCubemaps![i], Pick(end.reflectionProbeCubemaps, i));
            if (start.defaultReflectionCubemap != null)
            {
                (Cubemap target, CubemapFaces faces) = BlendTarget(start.defaultReflectionCubemap, end.defaultReflectionCubemap);
                (_defaultReflectionRT, _defaultFaces) = (target, faces);
            }
            _lightProbesStart = start.bakedLightProbes != null ? (float[])start.bakedLightProbes.Clone() : Array.Empty<float>();
            _lightProbesEnd = end.bakedLightProbes != null ? (float[])end.bakedLightProbes.Clone() : Array.Empty<float>();
            _lightProbesResult = new float[_lightProbesStart.Length];
        }

        private void BlendSceneLightings(SceneLightingDataSet start, SceneLightingDataSet end, float blend)
        {
            BlendingSetup(start, end);
            // Cubemaps take the factor as it is (beyond 1 they extrapolate, as a blit would); everything else clamps.
            for (int i = 0; i < _reflectionProbesRT!.Length; i++)
                _probeFaces![i].BlendInto(_reflectionProbesRT[i], blend);
            if (_defaultReflectionRT != null)
                _defaultFaces!.BlendInto(_defaultReflectionRT, blend);
            float b = Mathf.Clamp01(blend);
            BlendLightProbes(_lightProbesStart!, _lightProbesEnd!, _lightProbesResult!, b);
            Apply(Color.Lerp(start.mainLightColor, end.mainLightColor, b), Mathf.Lerp(start.mainLightTemperature, end.mainLightTemperature, b),
                Mathf.Lerp(start.mainLightIntensity, end.mainLightIntensity, b), Mathf.Lerp(start.skyboxIntensity, end.skyboxIntensity, b),
                _reflectionProbesRT, _defaultReflectionRT, _lightProbesResult, Color.Lerp(start.fogColor, end.fogColor, b),
                Mathf.Lerp(start.fogDensity, end.fogDensity, b), Color.Lerp(start.waterColorClose, end.waterColorClose, b),
                Color.Lerp(start.waterColorDeep, end.waterColorDeep, b));
        }

        /// <summary>start + (end − start) × c per float, c clamped to [0, 1], over worker threads in batches of
        /// <see cref="PROBE_BATCH"/> probes; each batch writes only its own probes. Probes only one set has keep it.</summary>
        public static void BlendLightProbes(float[] start, float[] end, float[] result, float blend)
        {
            float c = Mathf.Clamp01(blend);
            int probes = result.Length / SceneLightingDataSet.FLOATS_PER_PROBE;
            int batches = (probes + PROBE_BATCH - 1) / PROBE_BATCH;
            Parallel.For(0, batches, batch =>
            {
                int from = batch * PROBE_BATCH * SceneLightingDataSet.FLOATS_PER_PROBE;
                int to = Math.Min(result.Length, from + PROBE_BATCH * SceneLightingDataSet.FLOATS_PER_PROBE);
                for (int i = from; i < to; i++)
                {
                    float s = start[i];
                    result[i] = i < end.Length ? s + (end[i] - s) * c : s;
                }
            });
        }

        private void Apply(Color lightColor, float temperature, float intensity, float skyboxIntensity, Cubemap[]? probeTextures, Cubemap? defaultReflection,
            float[]? lightProbes, Color fogColor, float fogDensity, Color waterClose, Color waterDeep)
        {
            float factor = blendFactor;
            if (_mainLight != null)
            {
                _mainLight.color = _blendLightTemperature ? lightColor * ColorOfTemperature(temperature) : lightColor;
                _mainLight.intensity = intensity;
            }
            if (_skyboxMaterial != null)
            {
                SetKeyword(_skyboxMaterial, KW_SKYBOX_USE_BLENDER, factor > 0f && factor < 1f);
                SetKeyword(_skyboxMaterial, KW_SKYBOX_TEX_1, factor == 0f);
                SetKeyword(_skyboxMaterial, KW_SKYBOX_TEX_2, factor == 1f);
                _skyboxMaterial.SetFloat(PROP_BLEND, factor);
            }
            if (_reflectionProbes != null && probeTextures != null)
                for (int i = 0; i < _reflectionProbes.Length && i < probeTextures.Length; i++)
                    if (_reflectionProbes[i] != null)
                        _reflectionProbes[i].bakedTexture = probeTextures[i];
            appliedLightProbes = lightProbes;
            appliedAmbientIntensity = skyboxIntensity;
            if (defaultReflection != null)
                RenderSettings.customReflection = defaultReflection;
            if (_blendVolumes)
            {
                if (_volumeStart != null)
                {
                    _volumeStart.enabled = factor != 1f;
                    _volumeStart.weight = 1f - factor;
                }
                if (_volumeEnd != null)
                {
                    _volumeEnd.enabled = factor != 0f;
                    _volumeEnd.weight = factor;
                }
            }
            RenderSettings.fogColor = fogColor;
            RenderSettings.fogDensity = fogDensity;
            if (_oceanMaterial != null)
            {
                _oceanMaterial.SetColor(PROP_WATER_COLOR_CLOSE, waterClose);
                _oceanMaterial.SetColor(PROP_WATER_COLOR_DEEP, waterDeep);
            }
        }

        private void Cleanup()
        {
            if (_reflectionProbesRT != null)
                foreach (Cubemap c in _reflectionProbesRT)
                    if (c != null)
                        Destroy(c);
            _reflectionProbesRT = null;
            _probeFaces = null;
            if (_defaultReflectionRT != null)
                Destroy(_defaultReflectionRT);
            _defaultReflectionRT = null;
            _defaultFaces = null;
            _lightProbesStart = _lightProbesEnd = _lightProbesResult = null;
            _isInitialized = false;
        }

        private static void SetKeyword(Material material, string keyword, bool on)
        {
            if (on)
                material.EnableKeyword(keyword);
            else
                material.DisableKeyword(keyword);
        }

        private static Cubemap? Pick(Cubemap[]? maps, int i) => maps != null && i < maps.Length ? maps[i] : null;

        private static (Cubemap, CubemapFaces) BlendTarget(Cubemap start, Cubemap? end)
        {
            var target = new Cubemap(start.width, TextureFormat.RGBA32, true) { filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
            return (target, new CubemapFaces(start, end != null && end.width == start.width ? end : start));
        }

        /// <summary>An approximation of a black body's colour at a temperature (1000 to 40000 K), white at 6600 K.</summary>
        public static Color ColorOfTemperature(float kelvin)
        {
            float t = Mathf.Clamp(kelvin, 1000f, 40000f) / 100f;
            float r = t <= 66f ? 1f : Mathf.Clamp01(1.292936f * MathF.Pow(t - 60f, -0.1332047f));
            float g = t <= 66f ? Mathf.Clamp01(0.3900816f * MathF.Log(t) - 0.6318414f) : Mathf.Clamp01(1.1298909f * MathF.Pow(t - 60f, -0.0755148f));
            float b = t >= 66f ? 1f : t <= 19f ? 0f : Mathf.Clamp01(0.5432068f * MathF.Log(t - 10f) - 1.1962541f);
            return new Color(r, g, b, 1f);
        }

        /// <summary>The six faces of two cubemaps and a result buffer per face, read once when blending starts.</summary>
        private sealed class CubemapFaces
        {
            private readonly Color32[][] _start = new Color32[6][];
            private readonly Color32[][] _end = new Color32[6][];
            private readonly Color32[][] _result = new Color32[6][];

            public CubemapFaces(Cubemap start, Cubemap end)
            {
                for (int f = 0; f < 6; f++)
                {
                    // A cubemap without a readable copy blends as blank: there is nothing to read.
                    _start[f] = start.isReadable ? start.GetPixels32((CubemapFace)f) : new Color32[start.width * start.width];
                    _end[f] = end.isReadable ? end.GetPixels32((CubemapFace)f) : new Color32[end.width * end.width];
                    _result[f] = new Color32[_start[f].Length];
                }
            }

            public void BlendInto(Cubemap target, float blend)
            {
                for (int f = 0; f < 6; f++)
                {
                    Color32[] s = _start[f], e = _end[f], r = _result[f];
                    for (int i = 0; i < r.Length; i++)
                        r[i] = new Color32(Channel(s[i].r, e[i].r, blend), Channel(s[i].g, e[i].g, blend), Channel(s[i].b, e[i].b, blend), Channel(s[i].a, e[i].a, blend));
                    target.SetPixels32(r, (CubemapFace)f);
                }
                target.Apply(false);
            }

            private static byte Channel(byte a, byte b, float t) => (byte)Math.Clamp((int)MathF.Round(a + (b - a) * t), 0, 255);
        }
    }
}
