namespace TessarySys.Client
{
    /// <summary>Which playback module a video player view uses.</summary>
    public enum VideoPlayerPlugin
    {
        Kiln = 0,
        Vidkit = 1,
        WebRTC = 2,
    }
}
