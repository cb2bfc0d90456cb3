namespace KilnEngine
{
    /// <summary>
    /// Text in the world, in its object's local XY plane: it reads along +X with lines going down -Y, and is
    /// seen from the -Z side. <see cref="TextComponent.alignment"/> places the lines against the object's origin,
    /// and the block of lines is centred on it vertically.
    /// </summary>
    public sealed class WorldText : TextComponent
    {
        /// <summary>Height of a line in local units.</summary>
        [field: SerializeField]
        public float fontSize { get; set; } = 0.25f;
    }
}
