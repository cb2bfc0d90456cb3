namespace TessarySys.RTC
{
    /// <summary>Figures of one received stream.</summary>
    public sealed class RTCStreamReceiverStats : RTCStreamStats
    {
    }
}
