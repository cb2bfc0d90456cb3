namespace KilnEngine
{
    /// <summary>Scene-wide lighting and sky.</summary>
    public static class RenderSettings
    {
        private sealed class State
        {
            public Color ambientLight = new Color(0.25f, 0.25f, 0.28f, 1f);
            public Color skyColor = new Color(0.53f, 0.74f, 0.92f, 1f);
            public bool fog;
            public Color fogColor = new Color(0.5f, 0.5f, 0.5f, 1f);
            public float fogDensity = 0.01f;
            public Material? skybox;
            public DefaultReflectionMode defaultReflectionMode = DefaultReflectionMode.Skybox;
            public Texture? customReflection;
            public float reflectionIntensity = 1f;
        }

        private static readonly ContextSlot<State> s_state = new ContextSlot<State>(() => new State());

        /// <summary>Light that reaches every surface from all around.</summary>
        public static Color ambientLight
        {
            get => s_state.Value.ambientLight;
            set => s_state.Value.ambientLight = value;
        }

        /// <summary>Colour that cameras clearing to the sky fill the background with.</summary>
        public static Color skyColor
        {
            get => s_state.Value.skyColor;
            set => s_state.Value.skyColor = value;
        }

        public static bool fog
        {
            get => s_state.Value.fog;
            set => s_state.Value.fog = value;
        }

        public static Color fogColor
        {
            get => s_state.Value.fogColor;
            set => s_state.Value.fogColor = value;
        }

        /// <summary>What cameras clearing to the sky draw behind the scene: a material of the
        /// <see cref="Shader.SKYBOX_CUBEMAP"/> shader with its cubemap. Without one (or without a cubemap in it)
        /// they fill the background with <see cref="skyColor"/>.</summary>
        public static Material? skybox
        {
            get => s_state.Value.skybox;
            set => s_state.Value.skybox = value;
        }

        /// <summary>What metallic and smooth surfaces outside every <see cref="ReflectionProbe"/> mirror: the sky's
        /// cubemap, or <see cref="customReflection"/>. With neither, they take the ambient light instead.</summary>
        public static DefaultReflectionMode defaultReflectionMode
        {
            get => s_state.Value.defaultReflectionMode;
            set => s_state.Value.defaultReflectionMode = value;
        }

        /// <summary>The cubemap mirrored in <see cref="DefaultReflectionMode.Custom"/> mode (a texture that is no
        /// <see cref="Cubemap"/> mirrors nothing).</summary>
        public static Texture? customReflection
        {
            get => s_state.Value.customReflection;
            set => s_state.Value.customReflection = value;
        }

        /// <summary>Brightness of the default reflection.</summary>
        public static float reflectionIntensity
        {
            get => s_state.Value.reflectionIntensity;
            set => s_state.Value.reflectionIntensity = value;
        }

        /// <summary>Density of exponential-squared fog.</summary>
        public static float fogDensity
        {
            get => s_state.Value.fogDensity;
            set => s_state.Value.fogDensity = value;
        }
    }
}
