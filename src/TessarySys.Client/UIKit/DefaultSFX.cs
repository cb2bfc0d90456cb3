namespace TessarySys.Client
{
    /// <summary>The UI kit's built-in interface sounds.</summary>
    public enum DefaultSFX
    {
        ClickStart = 1,
    }
}
