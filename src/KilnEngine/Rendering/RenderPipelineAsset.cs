using System;
using System.Text.Json;

namespace KilnEngine
{
    /// <summary>
    /// The settings of the render pipeline that draws the scene: resolution scale, anti-aliasing, the
    /// textures it keeps for later passes, shadows, light counts and colour grading. Assets ship as JSON
    /// resources and load once per name (<see cref="Resources.Load{T}"/>), so changes made to a loaded asset
    /// stay with it while the engine runs. The desktop backend honours the render scale and, when the window
    /// opens, the MSAA sample count; the other settings are kept for the passes that read them.
    /// </summary>
    public sealed class RenderPipelineAsset : Object
    {
        public const float MIN_RENDER_SCALE = 0.1f;
        public const float MAX_RENDER_SCALE = 2f;

        private float _renderScale = 1f;
        private int _msaaSampleCount = 1;

        /// <summary>Scale of the 3D view's resolution against the window's, held within [0.1, 2].</summary>
        public float renderScale
        {
            get => _renderScale;
            set => _renderScale = float.IsNaN(value) ? 1f : Math.Clamp(value, MIN_RENDER_SCALE, MAX_RENDER_SCALE);
        }

        /// <summary>Samples per pixel: 1 (none), 2, 4 or 8; other values are rounded down to one of them.</summary>
        public int msaaSampleCount
        {
            get => _msaaSampleCount;
            set => _msaaSampleCount = value >= 8 ? 8 : value >= 4 ? 4 : value >= 2 ? 2 : 1;
        }

        public bool supportsCameraDepthTexture { get; set; }

        public bool supportsCameraOpaqueTexture { get; set; }

        public Downsampling opaqueDownsampling { get; set; } = Downsampling._2xBilinear;

        public bool supportsHDR { get; set; } = true;

        public bool supportsMainLightShadows { get; set; } = true;

        public LightRenderingMode mainLightRenderingMode { get; set; } = LightRenderingMode.PerPixel;

        public ShadowResolution mainLightShadowmapResolution { get; set; } = ShadowResolution._2048;

        /// <summary>Metres from the camera beyond which nothing casts shadows.</summary>
        public float shadowDistance { get; set; } = 50f;

        public int shadowCascadeCount { get; set; } = 1;

        public float cascade2Split { get; set; } = 0.25f;

        public Vector2 cascade3Split { get; set; } = new Vector2(0.1f, 0.3f);

        public Vector3 cascade4Split { get; set; } = new Vector3(0.067f, 0.2f, 0.467f);

        /// <summary>Fraction of the last cascade over which shadows fade out.</summary>
        public float cascadeBorder { get; set; } = 0.2f;

        public float shadowDepthBias { get; set; } = 1f;

        public float shadowNormalBias { get; set; } = 1f;

        public LightRenderingMode additionalLightsRenderingMode { get; set; } = LightRenderingMode.PerPixel;

        public int maxAdditionalLightsCount { get; set; } = 4;

        public ColorGradingMode colorGradingMode { get; set; } = ColorGradingMode.LowDynamicRange;

        public int colorGradingLutSize { get; set; } = 32;

        /// <summary>An asset from its JSON form: an object whose members are named as the properties; members
        /// left out keep their defaults, unknown ones are ignored, enumerations are numbers.</summary>
        /// <exception cref="FormatException">The text is not a JSON object or a member has the wrong kind.</exception>
        public static RenderPipelineAsset FromJson(string name, string json)
        {
            var asset = new RenderPipelineAsset { name = name };
            try
            {
                using JsonDocument document = JsonDocument.Parse(json);
                JsonElement root = document.RootElement;
                if (root.ValueKind != JsonValueKind.Object)
                    throw new FormatException("The render pipeline asset " + name + " is not a JSON object.");
                foreach (JsonProperty p in root.EnumerateObject())
                {
                    try
                    {
                        asset.Read(p.Name, p.Value);
                    }
                    // Numbers that do not fit the member, and split arrays that are too short.
                    catch (Exception e) when (e is FormatException or IndexOutOfRangeException)
                    {
                        throw new InvalidOperationException(p.Name + ": " + e.Message, e);
                    }
                }
            }
            catch (JsonException e)
            {
                throw new FormatException("The render pipeline asset " + name + " is not valid JSON: " + e.Message, e);
            }
            catch (InvalidOperationException e)
            {
                throw new FormatException("The render pipeline asset " + name + " has a member of the wrong kind: " + e.Message, e);
            }
            return asset;
        }

        private void Read(string member, JsonElement v)
        {
            switch (member)
            {
                case nameof(renderScale): renderScale = v.GetSingle(); break;
                case nameof(msaaSampleCount): msaaSampleCount = v.GetInt32(); break;
                case nameof(supportsCameraDepthTexture): supportsCameraDepthTexture = v.GetBoolean(); break;
                case nameof(supportsCameraOpaqueTexture): supportsCameraOpaqueTexture = v.GetBoolean(); break;
                case nameof(opaqueDownsampling): opaqueDownsampling = (Downsampling)v.GetInt32(); break;
                case nameof(supportsHDR): supportsHDR = v.GetBoolean(); break;
                case nameof(supportsMainLightShadows): supportsMainLightShadows = v.GetBoolean(); break;
                case nameof(mainLightRenderingMode): mainLightRenderingMode = (LightRenderingMode)v.GetInt32(); break;
                case nameof(mainLightShadowmapResolution): mainLightShadowmapResolution = (ShadowResolution)v.GetInt32(); break;
                case nameof(shadowDistance): shadowDistance = v.GetSingle(); break;
                case nameof(shadowCascadeCount): shadowCascadeCount = v.GetInt32(); break;
                case nameof(cascade2Split): cascade2Split = v.GetSingle(); break;
                case nameof(cascade3Split): cascade3Split = new Vector2(v[0].GetSingle(), v[1].GetSingle()); break;
                case nameof(cascade4Split): cascade4Split = new Vector3(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle()); break;
                case nameof(cascadeBorder): cascadeBorder = v.GetSingle(); break;
                case nameof(shadowDepthBias): shadowDepthBias = v.GetSingle(); break;
                case nameof(shadowNormalBias): shadowNormalBias = v.GetSingle(); break;
                case nameof(additionalLightsRenderingMode): additionalLightsRenderingMode = (LightRenderingMode)v.GetInt32(); break;
                case nameof(maxAdditionalLightsCount): maxAdditionalLightsCount = v.GetInt32(); break;
                case nameof(colorGradingMode): colorGradingMode = (ColorGradingMode)v.GetInt32(); break;
                case nameof(colorGradingLutSize): colorGradingLutSize = v.GetInt32(); break;
            }
        }
    }
}
