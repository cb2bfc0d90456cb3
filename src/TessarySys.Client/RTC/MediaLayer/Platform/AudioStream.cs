/*
 * Ties an audio stream to the remote media given at construction; the link cannot be changed
 * later.
 */
namespace TessarySys.RTC.Platform
{
    public sealed class AudioStream
    {
        public AudioStream(RTCPlatformRemoteMedia remoteMedia)
        {
            this.remoteMedia = remoteMedia;
        }

        public RTCPlatformRemoteMedia remoteMedia { get; }
    }
}
