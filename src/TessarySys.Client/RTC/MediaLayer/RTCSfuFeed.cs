using TessarySys.RTC.Platform;

namespace TessarySys.RTC
{
    /// <summary>One participant's upload forwarded by the channel: its own media and connection, claimed while shown.</summary>
    public sealed class RTCSfuFeed : RTCFeed
    {
        private readonly RTCRemoteMedia _remoteMedia;
        private readonly RTCSfuDownstreamMediaConnection _connection;

        public RTCSfuFeed(string id, RTCRemoteClient client, string mediaTag)
            : base(id, client, mediaTag)
        {
            _remoteMedia = new RTCRemoteMedia(id);
            _media = _remoteMedia;
            _connection = new RTCSfuDownstreamMediaConnection(_remoteMedia);
            _remoteMedia.videoSink!.resized += SetLayoutFromTexture;
            SetLayoutFromTexture();
        }

        public override RTCMediaConnection connection => _connection;

        public override void Start()
        {
            bool first = !started;
            base.Start();
            if (first)
                _connection.Claim();
        }

        public override void Stop()
        {
            base.Stop();
            if (!started && _connection.claimed && !_connection.disposed)
                _connection.Release();
        }

        public override void HandleBecameAvailable(ConnectionInfo? connectionInfo)
        {
            base.HandleBecameAvailable(connectionInfo);
            _connection.HandleBecameAvailable(connectionInfo);
        }

        public override void HandleBecameUnavailable()
        {
            base.HandleBecameUnavailable();
            _connection.HandleBecameUnavailable();
        }

        public override void Dispose()
        {
            base.Dispose();
            _remoteMedia.videoSink!.resized -= SetLayoutFromTexture;
            _remoteMedia.Dispose();
            _connection.Dispose();
        }
    }
}
