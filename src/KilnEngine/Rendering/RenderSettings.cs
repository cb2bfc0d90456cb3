namespace KilnEngine
{
    /// <summary>Scene-wide lighting and sky.</summary>
    public static class RenderSettings
    {
        /// <summary>Light that reaches every surface from all around.</summary>
        public static Color ambientLight { get; set; } = new Color(0.25f, 0.25f, 0.28f, 1f);

        /// <summary>Colour that cameras clearing to the sky fill the background with.</summary>
        public static Color skyColor { get; set; } = new Color(0.53f, 0.74f, 0.92f, 1f);

        public static bool fog { get; set; }

        public static Color fogColor { get; set; } = new Color(0.5f, 0.5f, 0.5f, 1f);

        /// <summary>Density of exponential-squared fog.</summary>
        public static float fogDensity { get; set; } = 0.01f;

        internal static void Reset()
        {
            ambientLight = new Color(0.25f, 0.25f, 0.28f, 1f);
            skyColor = new Color(0.53f, 0.74f, 0.92f, 1f);
            fog = false;
            fogColor = new Color(0.5f, 0.5f, 0.5f, 1f);
            fogDensity = 0.01f;
        }
    }
}
