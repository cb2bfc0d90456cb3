namespace TessarySys.RTC.Platform
{
    /// <summary>Where the transport hands each decoded frame, on its own thread.</summary>
    public sealed class RTCPlatformVideoSink
    {
        public delegate void KilnRenderBuffer(VideoBuffer videoBuffer);

        public RTCPlatformVideoSink(KilnRenderBuffer kilnRenderBuffer, System.Action<string>? reportUndecodable = null)
        {
            this.kilnRenderBuffer = kilnRenderBuffer;
            this.reportUndecodable = reportUndecodable;
        }

        public KilnRenderBuffer kilnRenderBuffer { get; }

        /// <summary>Where the transport tells that the pictures it receives do not decode, with why.</summary>
        public System.Action<string>? reportUndecodable { get; }
    }
}
