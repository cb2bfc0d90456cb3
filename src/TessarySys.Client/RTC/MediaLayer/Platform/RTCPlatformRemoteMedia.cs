namespace TessarySys.RTC.Platform
{
    /// <summary>The receive side of one remote media: the sinks its decoded audio and video go to. Only Opus and VP8
    /// are decoded.</summary>
    public sealed class RTCPlatformRemoteMedia
    {
        public RTCPlatformRemoteMedia(RTCPlatformAudioSink audioSink, RTCPlatformVideoSink videoSink)
        {
            this.audioSink = audioSink;
            this.videoSink = videoSink;
        }

        public RTCPlatformAudioSink audioSink { get; }

        public RTCPlatformVideoSink videoSink { get; }

        public bool disposed { get; private set; }

        public void Destroy() => disposed = true;
    }
}
