namespace TessarySys.Client
{
    /// <summary>The platform the client runs as. The desktop build runs as AndroidMobile unless its setting says otherwise.</summary>
    public enum Platform
    {
        WebGL = 0,
        Standalone = 1,
        AndroidMobile = 2,
        iOSMobile = 3,
        Oculus = 4,
    }
}
