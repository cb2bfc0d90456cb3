using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>
    /// A light. Directional lights shine along the object's forward axis from infinitely far; point lights
    /// shine from the object's position, fading to nothing at <see cref="range"/>; spot lights do the same
    /// within a cone of <see cref="spotAngle"/> degrees around the forward axis.
    /// </summary>
    public sealed class Light : Behaviour
    {
        private static readonly ContextSlot<List<Light>> s_enabled = new ContextSlot<List<Light>>(() => new List<Light>());
        private List<Light>? _enabledIn;

        [field: SerializeField]
        public LightType type { get; set; } = LightType.Point;

        [field: SerializeField]
        public Color color { get; set; } = Color.white;

        [field: SerializeField]
        public float intensity { get; set; } = 1f;

        /// <summary>Distance at which a point or spot light has faded out, in world units.</summary>
        [field: SerializeField]
        public float range { get; set; } = 10f;

        /// <summary>Full angle of a spot light's cone, in degrees.</summary>
        [field: SerializeField]
        public float spotAngle { get; set; } = 30f;

        /// <summary>Layers this light shines on, one bit per layer.</summary>
        [field: SerializeField]
        public int cullingMask { get; set; } = -1;

        /// <summary>Enabled lights of active objects, in the order they were enabled.</summary>
        internal static IReadOnlyList<Light> enabledLights => s_enabled.Value;

        public static Light[] GetLights(LightType type)
        {
            var list = new List<Light>();
            foreach (Light l in s_enabled.Value)
                if (l.type == type)
                    list.Add(l);
            return list.ToArray();
        }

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
}
