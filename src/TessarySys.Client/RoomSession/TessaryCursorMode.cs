namespace TessarySys.Client
{
    /// <summary>The cursor shape the room asks for on the web platform.</summary>
    public enum TessaryCursorMode
    {
        HoverOnNothing = 0,
        HoverOnObject = 1,
        PanClickDown = 2,
        HoverOnLink = 3,
        HoverOnArt = 4,
    }
}
