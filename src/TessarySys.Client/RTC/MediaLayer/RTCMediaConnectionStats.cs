namespace TessarySys.RTC
{
    /// <summary>Figures of a media connection: whether it carries sound and picture, and each stream's.</summary>
    public class RTCMediaConnectionStats
    {
        public bool hasAudio { get; set; }
        public bool hasVideo { get; set; }
        public RTCStreamStats audioStats { get; set; }
        public RTCStreamStats videoStats { get; set; }
        public float sampleTime { get; set; }

        public RTCMediaConnectionStats()
            : this(new RTCStreamStats(), new RTCStreamStats())
        {
        }

        protected RTCMediaConnectionStats(RTCStreamStats audio, RTCStreamStats video)
        {
            audioStats = audio;
            videoStats = video;
        }
    }
}
