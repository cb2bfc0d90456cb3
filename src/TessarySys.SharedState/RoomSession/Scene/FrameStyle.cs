namespace TessarySys.Client
{
    /// <summary>How a gallery frame is drawn.</summary>
    public enum FrameStyle
    {
        Default = 0,
        None = 1,
    }
}
