/*
 * Gives a receiving connection its streams, both built on one platform media that feeds this
 * object's sound and picture sinks. PrepareForConnection must run before either Create method, as
 * RTCMediaConnection.Connect does.
 */
using System;
using TessarySys.RTC.Platform;

namespace TessarySys.RTC
{
    /// <summary>What a downstream connection fills; its transport media is made anew for every connection attempt.</summary>
    public sealed class RTCRemoteMedia : RTCMedia
    {
        private RTCPlatformRemoteMedia? _media;

        public RTCRemoteMedia(string id)
        {
            ID = id;
        }

        public override void PrepareForConnection()
        {
            RTCVideoSink sink = videoSink ?? throw new InvalidOperationException("Can't create sfu connection before KilnRemoteMedia is created");
            // The previous attempt's platform media is destroyed before it is replaced; the sinks
            // stay, so the texture survives a reconnect.
            _media?.Destroy();
            _media = new RTCPlatformRemoteMedia(audioSink.platformAudioSink, sink.platformVideoSink);
        }

        public override AudioStream CreateAudioStream() => new AudioStream(PlatformMedia());

        public override VideoStream CreateVideoStream() => new VideoStream(PlatformMedia());

        private RTCPlatformRemoteMedia PlatformMedia() => _media ?? throw new InvalidOperationException("Can't create a stream before the media is prepared for a connection");
    }
}
