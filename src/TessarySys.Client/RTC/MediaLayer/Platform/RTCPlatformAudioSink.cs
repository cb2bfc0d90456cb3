namespace TessarySys.RTC.Platform
{
    /// <summary>Where the transport hands each decoded audio frame (16-bit PCM, little-endian, interleaved), on its
    /// own thread.</summary>
    public sealed class RTCPlatformAudioSink
    {
        public delegate void ProcessFrameDelegate(byte[] frameBuffer, int frameDuration);

        public RTCPlatformAudioSink(ProcessFrameDelegate processFrame, int frameSamples)
        {
            this.processFrame = processFrame;
        }

        public ProcessFrameDelegate processFrame { get; }
    }
}
