namespace KilnEngine
{
    /// <summary>Where lines of text sit against their anchor.</summary>
    public enum TextAlignment
    {
        Left = 0,
        Center = 1,
        Right = 2,
    }
}
