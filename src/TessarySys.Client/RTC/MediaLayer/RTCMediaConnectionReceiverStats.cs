namespace TessarySys.RTC
{
    /// <summary>Figures of a receiving connection, whose streams are received ones.</summary>
    public sealed class RTCMediaConnectionReceiverStats : RTCMediaConnectionStats
    {
        public RTCMediaConnectionReceiverStats()
            : base(new RTCStreamReceiverStats(), new RTCStreamReceiverStats())
        {
        }
    }
}
