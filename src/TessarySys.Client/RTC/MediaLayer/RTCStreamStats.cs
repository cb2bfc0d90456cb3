namespace TessarySys.RTC
{
    /// <summary>Figures of one stream of a media connection. Kept for the connection's record; nothing fills them yet.</summary>
    public class RTCStreamStats
    {
        public int rttMSec { get; set; }
        public int localPort { get; set; }
        public int remotePort { get; set; }
        public string? remoteIP { get; set; }
    }
}
