/*
 * Keeps one remote participant's feeds by ID and turns channel events into their creation,
 * availability and removal. An opened upload or direct offer creates a feed if its ID is new and
 * then marks it available; a closed upload only marks it unavailable. The sender's media list
 * updates types and frame rates and removes feeds it leaves out. Leaving the channel starts a
 * timer that returning cancels; when it runs out, RTCLocalClient is told. Everything runs on the
 * main thread, as Info and the asserts check.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.RTC.Platform;

namespace TessarySys.RTC
{
    /// <summary>
    /// Another participant of the media channel and its feeds. A participant who leaves has 10 seconds to come back
    /// before it is removed with its feeds; coming back in time keeps them and their connections.
    /// </summary>
    public sealed class RTCRemoteClient
    {
        public const int TIMEOUT_DURATION_SECONDS = 10;

        private readonly Dictionary<string, RTCFeed> _feeds = new Dictionary<string, RTCFeed>();
        private CommandHandle? _timeoutCommand;
        private bool _isConnectedToChannel;
        /// <summary>
        /// Holds announced types apart from the feeds, because a media can be announced before its
        /// upload opens and its feed exists.
        /// </summary>
        private readonly Dictionary<string, string> _mediaTypeByMediaID = new Dictionary<string, string>();

        public RTCRemoteClient(string id, string userID, string deviceID)
        {
            RTCMain.AssertOnMainThread();
            ID = id;
            this.userID = userID;
            this.deviceID = deviceID;
        }

        public string ID { get; }

        public string userID { get; }

        public string deviceID { private get; set; }

        public bool isConnectedToChannel => _isConnectedToChannel;

        public IReadOnlyCollection<string> feedIDs => _feeds.Keys;

        public event Action? connectedToChannel;
        public event Action? disconnectedFromChannel;
        public event Action<string, string>? createdFeed;
        public event Action<string, MediaUpdatedInfo>? updatedFeed;
        public event Action<string>? destroyedFeed;

        public RTCFeed? GetFeed(string feedID)
        {
            RTCMain.AssertOnMainThread();
            return _feeds.TryGetValue(feedID, out RTCFeed? feed) ? feed : null;
        }

        public void AddMcuPanelFeed(RTCMcuPanelFeed feed)
        {
            RTCMain.AssertOnMainThread();
            // Add throws if the ID is already present, so a client holds at most one panel feed.
            _feeds.Add(feed.ID, feed);
            createdFeed?.Invoke(feed.ID, feed.feedType);
        }

        public void HandleConnectedToChannel()
        {
            Info("HandleConnectedToChannel");
            // A repeated connect notice changes nothing and raises no event.
            if (_isConnectedToChannel)
                return;
            _isConnectedToChannel = true;
            RTCLocalClient.NotifyLocalMediasUpdated();
            // Coming back in time stops the removal; the feeds were not touched by leaving, so
            // they simply go on.
            _timeoutCommand?.Cancel();
            _timeoutCommand = null;
            connectedToChannel?.Invoke();
        }

        public void HandleDisconnectedFromChannel()
        {
            Info("HandleDisconnectedFromChannel");
            _isConnectedToChannel = false;
            // A second disconnect notice restarts the 10 seconds instead of leaving two timers
            // running.
            _timeoutCommand?.Cancel();
            _timeoutCommand = RTCMain.ScheduleCommand(new ThreadsafeSequenceCommand("RTCTimeoutClient",
                Commands.WaitForSeconds(TIMEOUT_DURATION_SECONDS),
                Commands.Do(() =>
                {
                    Info("RTCTimeoutClient");
                    _timeoutCommand = null;
                    _isConnectedToChannel = false;
                    // The removal goes through RTCLocalClient by ID; this object does not dispose
                    // itself here.
                    RTCLocalClient.HandleRemoteClientReleasedChannel(ID);
                })));
            disconnectedFromChannel?.Invoke();
        }

        public void HandleRemoteUpstreamConnectionOpen(ConnectionInfo connectionInfo, bool mcu)
        {
            RTCMain.AssertOnMainThread();
            string? mediaID = connectionInfo.MediaId;
            // Feeds are keyed by media ID, so an upload without one cannot be tracked and is
            // ignored.
            if (string.IsNullOrEmpty(mediaID))
                return;
            // The announced type wins over the connection's tag: announced "screen" with tag "cam"
            // gives "screen", no announcement gives "cam", and neither gives an empty type.
            string feedType = _mediaTypeByMediaID.TryGetValue(mediaID, out string? announced) ? announced : connectionInfo.Tag ?? string.Empty;
            if (!_feeds.TryGetValue(mediaID, out RTCFeed? feed))
            {
                feed = mcu ? new RTCMcuFeed(mediaID, this, feedType) : new RTCSfuFeed(mediaID, this, feedType);
                Info("HandleFeedCreated", new Dictionary<string, object?> { ["RTCFeedID"] = mediaID, ["RTCFeedType"] = feedType });
                // The feed is stored before the event, so a createdFeed handler can already get it
                // with GetFeed. It becomes available only after the handlers have run.
                _feeds.Add(mediaID, feed);
                createdFeed?.Invoke(mediaID, feedType);
            }
            feed.HandleBecameAvailable(connectionInfo);
        }

        /// <summary>A direct offer: the feed under the offering client's ID, made once, learns it is available.</summary>
        public void HandleRemoteUpstreamP2PConnectionOpen(PeerConnectionOffer offer)
        {
            RTCMain.AssertOnMainThread();
            string? feedID = offer.remoteClient.Id;
            if (string.IsNullOrEmpty(feedID))
                return;
            if (!_feeds.TryGetValue(feedID, out RTCFeed? feed))
            {
                feed = new RTCP2PFeed(feedID, this, offer);
                Info("HandleP2PFeedCreated", new Dictionary<string, object?> { ["RTCFeedID"] = feedID, ["RTCFeedType"] = RTCP2PFeed.FEED_TYPE });
                _feeds.Add(feedID, feed);
                createdFeed?.Invoke(feedID, RTCP2PFeed.FEED_TYPE);
            }
            // There is no connection info for a direct offer; RTCP2PConnection works from the
            // offer it was built with.
            feed.HandleBecameAvailable(null);
        }

        public void HandleRemoteUpstreamConnectionClose(ConnectionInfo connectionInfo)
        {
            RTCMain.AssertOnMainThread();
            // The feed stays in the map, so an upload reopened under the same media ID reuses it,
            // along with whoever is showing it.
            if (!string.IsNullOrEmpty(connectionInfo.MediaId) && _feeds.TryGetValue(connectionInfo.MediaId, out RTCFeed? feed))
                feed.HandleBecameUnavailable();
        }

        /// <summary>Applies a sender's list of its medias, in its order; feeds it no longer lists are destroyed.</summary>
        public void HandleMediasUpdated(IReadOnlyList<KeyValuePair<string, MediaUpdatedInfo>> medias)
        {
            RTCMain.AssertOnMainThread();
            // A copy, since destroying feeds below changes the dictionary. With feeds a and b and
            // a list of b and c, b is updated, c only has its type remembered and a is destroyed.
            var current = new HashSet<string>(_feeds.Keys);
            var announced = new HashSet<string>();
            foreach (KeyValuePair<string, MediaUpdatedInfo> media in medias)
            {
                announced.Add(media.Key);
                // Stored even when no feed exists yet; HandleRemoteUpstreamConnectionOpen reads it
                // when the upload opens.
                _mediaTypeByMediaID[media.Key] = media.Value.mediaType;
                updatedFeed?.Invoke(media.Key, media.Value);
                if (_feeds.TryGetValue(media.Key, out RTCFeed? feed))
                {
                    feed.feedType = media.Value.mediaType;
                    feed.frameRate = media.Value.frameRate;
                }
            }
            foreach (string feedID in current)
            {
                if (!announced.Contains(feedID))
                    HandleFeedDestroyed(feedID);
            }
        }

        /// <summary>
        /// An unknown ID is ignored. The feed is disposed while still in the map and removed before
        /// destroyedFeed is raised, so handlers no longer find it.
        /// </summary>
        public void HandleFeedDestroyed(string feedID)
        {
            if (!_feeds.TryGetValue(feedID, out RTCFeed? feed))
                return;
            Info("HandleFeedDestroyed", new Dictionary<string, object?> { ["RTCFeedID"] = feedID });
            feed.Dispose();
            _feeds.Remove(feedID);
            destroyedFeed?.Invoke(feedID);
        }

        public void Dispose()
        {
            Info("Dispose");
            // Cancelled first, so that the timeout cannot report a client that is already gone.
            _timeoutCommand?.Cancel();
            _timeoutCommand = null;
            // Walks a copy of the keys, because each call removes an entry.
            foreach (string feedID in _feeds.Keys.ToArray())
                HandleFeedDestroyed(feedID);
        }

        /// <summary>
        /// The assert here also covers callers that have none of their own. The given dictionary is
        /// filled in place with the client's IDs, so callers pass a fresh one.
        /// </summary>
        private void Info(string name, Dictionary<string, object?>? fields = null)
        {
            RTCMain.AssertOnMainThread();
            fields ??= new Dictionary<string, object?>();
            fields["RemoteUserID"] = userID;
            fields["RTCRemoteClientID"] = ID;
            Log.Info(LogChannel.RTC, "RTCRemoteClient." + name, fields);
        }
    }
}
