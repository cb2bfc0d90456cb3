namespace KilnEngine
{
    /// <summary>Multisample anti-aliasing samples per pixel; the value is the count.</summary>
    public enum MsaaQuality
    {
        Disabled = 1,
        _2x = 2,
        _4x = 4,
        _8x = 8,
    }
}
