using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>
    /// A box of the world whose surfaces mirror the probe's cubemap instead of the scene's default reflection.
    /// The box is axis-aligned, <see cref="size"/> across around the object's position plus <see cref="center"/>;
    /// a surface belongs to the probe whose box holds the middle of its bounds (the most important one, then the
    /// smallest, where boxes overlap). Only metallic or smooth surfaces show reflections at all.
    /// </summary>
    public sealed class ReflectionProbe : Behaviour
    {
        private static readonly ContextSlot<List<ReflectionProbe>> s_enabled = new ContextSlot<List<ReflectionProbe>>(() => new List<ReflectionProbe>());
        private List<ReflectionProbe>? _enabledIn;

        [field: SerializeField]
        public ReflectionProbeMode mode { get; set; } = ReflectionProbeMode.Baked;

        /// <summary>The cubemap a probe in <see cref="ReflectionProbeMode.Custom"/> mode shows.</summary>
        [field: SerializeField]
        public Texture? customBakedTexture { get; set; }

        /// <summary>The cubemap a probe in <see cref="ReflectionProbeMode.Baked"/> mode shows.</summary>
        [field: SerializeField]
        public Texture? bakedTexture { get; set; }

        /// <summary>Offset of the box's middle from the object's position, in world units.</summary>
        [field: SerializeField]
        public Vector3 center { get; set; }

        [field: SerializeField]
        public Vector3 size { get; set; } = new Vector3(10f, 10f, 10f);

        /// <summary>Where boxes overlap, the higher importance wins.</summary>
        [field: SerializeField]
        public int importance { get; set; } = 1;

        /// <summary>Brightness of what the probe reflects.</summary>
        [field: SerializeField]
        public float intensity { get; set; } = 1f;

        public Bounds bounds => new Bounds(transform.position + center, size);

        /// <summary>The cubemap the probe shows in its mode; null when it has none (or it is not a cubemap).</summary>
        public Texture? texture => mode == ReflectionProbeMode.Custom ? customBakedTexture : bakedTexture;

        /// <summary>What a surface whose bounds are centred at <paramref name="position"/> reflects: the cubemap of the
        /// probe it is in, else the scene's default (<see cref="RenderSettings.defaultReflectionMode"/>); null for none.</summary>
        internal static ReflectionSource? FindReflection(Vector3 position)
        {
            ReflectionProbe? best = null;
            float bestVolume = 0f;
            List<ReflectionProbe> probes = s_enabled.Value;
            for (int i = 0; i < probes.Count; i++)
            {
                ReflectionProbe p = probes[i];
                if (LiveCubemap(p.texture) == null)
                    continue;
                Bounds b = p.bounds;
                if (!b.Contains(position))
                    continue;
                Vector3 s = b.size;
                float volume = s.x * s.y * s.z;
                if (best == null || p.importance > best.importance || (p.importance == best.importance && volume < bestVolume))
                {
                    best = p;
                    bestVolume = volume;
                }
            }
            if (best != null)
                return new ReflectionSource(LiveCubemap(best.texture)!, best.intensity, 0f);

            float strength = RenderSettings.reflectionIntensity;
            if (RenderSettings.defaultReflectionMode == DefaultReflectionMode.Custom)
            {
                Cubemap? custom = LiveCubemap(RenderSettings.customReflection);
                return custom == null ? null : new ReflectionSource(custom, strength, 0f);
            }
            Material? sky = RenderSettings.skybox;
            Cubemap? skyCube = SkyCubemap(sky);
            if (skyCube == null)
                return null;
            // The sky turned by its material mirrors turned the same way.
            float turn = sky!.HasProperty("_Rotation") ? sky.GetFloat("_Rotation") : 0f;
            return new ReflectionSource(skyCube, strength, turn);
        }

        /// <summary>The cubemap a sky material shows, or null when it shows none.</summary>
        internal static Cubemap? SkyCubemap(Material? sky)
        {
            if (sky is null || sky._destroyed || sky.shader.name != Shader.SKYBOX_CUBEMAP)
                return null;
            return LiveCubemap(sky.GetTexture("_Tex"));
        }

        private static Cubemap? LiveCubemap(Texture? t) => t is Cubemap c && !c._destroyed ? c : null;

        protected override void OnEnable()
        {
            _enabledIn = s_enabled.Value;
            _enabledIn.Add(this);
        }

        protected override void OnDisable()
        {
            _enabledIn?.Remove(this);
            _enabledIn = null;
        }
    }

    /// <summary>A cubemap that surfaces mirror, how bright, and its turn about the vertical axis in degrees.</summary>
    internal readonly record struct ReflectionSource(Cubemap cubemap, float intensity, float rotation);
}
