/*
 * Ties the life of a private media and connection to how the feed is shown. The constructor builds
 * the media, hands it to the subclass's factory and follows the picture's size. Start and Stop
 * turn into one Claim and one Release, while availability is passed on, so the connection itself
 * decides when to open.
 */
using System;
using TessarySys.RTC.Platform;

namespace TessarySys.RTC
{
    /// <summary>A feed with a media and a connection of its own (a forwarded upload, a participant's direct offer):
    /// the connection is claimed while the feed is shown and released when nobody shows it.</summary>
    public abstract class RTCOwnConnectionFeed : RTCFeed
    {
        private readonly RTCRemoteMedia _remoteMedia;
        private readonly RTCMediaConnection _connection;

        /// <summary>
        /// The factory gets the media as an argument because that is created here, after the
        /// subclass has already had to supply its base arguments.
        /// </summary>
        protected RTCOwnConnectionFeed(string id, RTCRemoteClient client, string feedType, Func<RTCRemoteMedia, RTCMediaConnection> connect)
            : base(id, client, feedType)
        {
            _remoteMedia = new RTCRemoteMedia(id);
            _media = _remoteMedia;
            _connection = connect(_remoteMedia);
            _remoteMedia.videoSink!.resized += SetLayoutFromTexture;
            SetLayoutFromTexture();
        }

        public override RTCMediaConnection connection => _connection;

        public override void Start()
        {
            // Read before base.Start changes it: only the first start may claim, since a second
            // Claim throws.
            bool first = !started;
            base.Start();
            if (first)
                _connection.Claim();
        }

        public override void Stop()
        {
            base.Stop();
            // The feed can still be started after one Stop, when the connection must stay. The
            // claim is checked because Release throws without one.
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
