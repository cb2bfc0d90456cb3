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

        /// <summary>Density of exponential-squared fog.</summary>
        public static float fogDensity
        {
            get => s_state.Value.fogDensity;
            set => s_state.Value.fogDensity = value;
        }
    }
}
