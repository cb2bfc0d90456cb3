using TessarySys.RTC.Platform;

namespace TessarySys.RTC
{
    /// <summary>One sender's stream as this device sees it: a sound sink and a picture sink.</summary>
    public abstract class RTCMedia
    {
        protected RTCMedia()
        {
            audioSink = new RTCAudioSink();
            videoSink = new RTCVideoSink();
        }

        public string ID { get; protected set; } = string.Empty;

        public RTCAudioSink audioSink { get; }

        public RTCVideoSink? videoSink { get; private set; }

        public virtual void Dispose()
        {
            videoSink?.Dispose();
        }

        public virtual void PrepareForConnection()
        {
        }

        public abstract AudioStream CreateAudioStream();

        public abstract VideoStream CreateVideoStream();
    }
}
