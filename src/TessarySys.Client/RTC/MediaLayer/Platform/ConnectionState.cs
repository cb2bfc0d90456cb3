namespace TessarySys.RTC.Platform
{
    /// <summary>The connection states the media layer tells apart; new, connecting, failing and closing read as Undefined.</summary>
    public enum ConnectionState
    {
        Connected = 0,
        Closed = 1,
        Failed = 2,
        Undefined = 3,
    }
}
