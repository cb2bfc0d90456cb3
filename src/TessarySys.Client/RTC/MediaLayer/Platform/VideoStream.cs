/*
 * Holds the one remote media, set at construction, that a video stream delivers into.
 */
namespace TessarySys.RTC.Platform
{
    public sealed class VideoStream
    {
        public VideoStream(RTCPlatformRemoteMedia remoteMedia)
        {
            this.remoteMedia = remoteMedia;
        }

        public RTCPlatformRemoteMedia remoteMedia { get; }
    }
}
