namespace KilnEngine
{
    /// <summary>
    /// Text drawn over everything on the screen. <see cref="anchor"/> is a point of the screen from (0, 0) at
    /// the bottom left to (1, 1) at the top right; the lines sit against it by their alignment and the block
    /// of lines is centred on it vertically.
    /// </summary>
    public sealed class ScreenText : TextComponent
    {
        [field: SerializeField]
        public Vector2 anchor { get; set; } = new Vector2(0.5f, 0.5f);

        /// <summary>Height of a line in pixels.</summary>
        [field: SerializeField]
        public float fontSize { get; set; } = 32f;
    }
}
