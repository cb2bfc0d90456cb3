using TessarySys.RTC.Platform;

namespace TessarySys.RTC
{
    /// <summary>A participant's direct offer: its own media and connection, claimed while shown; its ID is the offering
    /// client's.</summary>
    public sealed class RTCP2PFeed : RTCFeed
    {
        private readonly RTCRemoteMedia _remoteMedia;
        private readonly RTCP2PConnection _connection;

        public const string FEED_TYPE = "p2p";

        public RTCP2PFeed(string id, RTCRemoteClient client, PeerConnectionOffer offer)
            : base(id, client, FEED_TYPE)
        {
            _remoteMedia = new RTCRemoteMedia(id);
            _media = _remoteMedia;
            _connection = new RTCP2PConnection(offer, _remoteMedia);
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
