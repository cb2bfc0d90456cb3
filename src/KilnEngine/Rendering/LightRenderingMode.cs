namespace KilnEngine
{
    /// <summary>Where the render pipeline evaluates a group of lights.</summary>
    public enum LightRenderingMode
    {
        Disabled = 0,
        PerPixel = 1,
        PerVertex = 2,
    }
}
