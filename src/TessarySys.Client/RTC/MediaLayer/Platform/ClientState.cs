namespace TessarySys.RTC.Platform
{
    /// <summary>The registration states the media layer tells apart; every passing state reads as Undefined.</summary>
    public enum ClientState
    {
        Registered = 0,
        Unregistered = 1,
        Undefined = 2,
    }
}
