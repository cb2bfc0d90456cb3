namespace KilnEngine
{
    /// <summary>The platforms the engine can report. The desktop build runs as one of them by setting.</summary>
    public enum RuntimePlatform
    {
        LinuxPlayer = 0,
        WindowsPlayer = 1,
        OSXPlayer = 2,
        Android = 3,
        IPhonePlayer = 4,
        WebGLPlayer = 5,
        LinuxEditor = 6,
    }
}
