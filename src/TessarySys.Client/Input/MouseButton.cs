namespace TessarySys.Client
{
    /// <summary>The mouse buttons creators' graphs ask about.</summary>
    public enum MouseButton
    {
        Left = 0,
        Right = 1,
        Middle = 2,
    }
}
