namespace TessarySys.RTC.Platform
{
    /// <summary>Where the transport hands each decoded frame, on its own thread.</summary>
    public sealed class RTCPlatformVideoSink
    {
        public delegate void KilnRenderBuffer(VideoBuffer videoBuffer);

        public RTCPlatformVideoSink(KilnRenderBuffer kilnRenderBuffer)
        {
            this.kilnRenderBuffer = kilnRenderBuffer;
        }

        public KilnRenderBuffer kilnRenderBuffer { get; }
    }
}
