using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// On the master client of a fully synced room: makes a feed panel for every remote or local stream worth showing
    /// (not webcams), closes panels whose stream has gone, and trims copies of one feed to the two oldest. Other
    /// devices only show what the master made. Avatar tiles wait for the composite picture, which the local media
    /// hub does not make.
    /// </summary>
    public sealed class RTCFeedManager : Behaviour
    {
        public const int MAX_DUPLICATES_OF_SAME_FEED = 2;
        public const float SPAWN_DISTANCE = 1.2f;
        public const float PANEL_SCALE = 0.6f;

        private ObserverDelegate? _activation;
        private ObserverDelegate? _remoteFeeds;
        private ObserverDelegate? _localMedias;
        private ObserverDelegate? _sceneFeeds;
        private bool _active;

        public static bool ShouldDisplayStream(string? type) => !string.IsNullOrEmpty(type) && type != "none" && type != "mcu" && type != "Webcam";

        protected override void Awake()
        {
            _activation = HandleActivation;
            _remoteFeeds = HandleRemoteFeedsChanged;
            _localMedias = HandleLocalMediasChanged;
            _sceneFeeds = HandleSceneFeedsChanged;
            App.RegisterObserver(_activation, App.state.roomSession.isMasterClient, App.state.roomSession.inRoomAndFullySynced);
        }

        protected override void OnDestroy()
        {
            if (_activation != null)
                App.DeregisterObserver(_activation);
            Deactivate();
        }

        private void HandleActivation(StateChangedEventArgs args)
        {
            RoomSessionState session = App.state.roomSession;
            if (session.isMasterClient.value && session.inRoomAndFullySynced.value)
            {
                if (_active)
                    return;
                _active = true;
                App.RegisterObserver(_remoteFeeds!, App.state.rtc.remoteClients);
                App.RegisterObserver(_localMedias!, App.state.rtc.localMedias);
                App.RegisterObserverForSelf(_sceneFeeds!, session.sharedState.scene.rtcFeeds);
            }
            else
            {
                Deactivate();
            }
        }

        private void Deactivate()
        {
            if (!_active)
                return;
            _active = false;
            App.DeregisterObserver(_remoteFeeds!);
            App.DeregisterObserver(_localMedias!);
            App.DeregisterObserver(_sceneFeeds!);
        }

        private static HashSet<string> SceneFeedIDs() =>
            new HashSet<string>(App.state.roomSession.sharedState.scene.rtcFeeds.Values.Select(f => f.feedID.value), StringComparer.Ordinal);

        private static void HandleRemoteFeedsChanged(StateChangedEventArgs args)
        {
            HashSet<string> shown = SceneFeedIDs();
            var offered = new HashSet<string>(StringComparer.Ordinal);
            foreach (RemoteClientState client in App.state.rtc.remoteClients.Values)
            {
                foreach (FeedState feed in client.feeds.Values)
                {
                    offered.Add(feed.feedID);
                    if (!shown.Contains(feed.feedID) && ShouldDisplayStream(feed.feedType.value))
                    {
                        CreatePanel(client.userID.value, feed.feedID, client.clientID, feed.feedType.value);
                        shown.Add(feed.feedID);
                    }
                }
            }
            CloseGone(offered);
        }

        private static void HandleLocalMediasChanged(StateChangedEventArgs args)
        {
            HashSet<string> shown = SceneFeedIDs();
            foreach (LocalMediaState media in App.state.rtc.localMedias.Values)
            {
                if (!shown.Contains(media.mediaID) && ShouldDisplayStream(media.mediaType.value))
                    CreatePanel(App.state.userProfile.userID.value, media.mediaID, App.state.rtc.clientID.value, media.mediaType.value);
            }
            var offered = new HashSet<string>(App.state.rtc.remoteClients.Values.SelectMany(c => c.feeds.Keys), StringComparer.Ordinal);
            CloseGone(offered);
        }

        /// <summary>Closes every shown feed no remote client offers any more, unless it is the composite or a local media.</summary>
        private static void CloseGone(HashSet<string> offered)
        {
            foreach (string feedID in SceneFeedIDs())
            {
                if (!offered.Contains(feedID) && feedID != "mcu" && !App.state.rtc.localMedias.ContainsKey(feedID))
                    App.ExecuteActionOrDelay(new CloseRTCFeedsAction(feedID));
            }
        }

        private static void CreatePanel(string? userID, string mediaID, string? clientID, string mediaType)
        {
            string name = userID != null && App.state.roomSession.room.participants.TryGetValue(userID, out RoomParticipantUserData? participant)
                ? participant!.displayName.value
                : string.Empty;
            string label = (string.IsNullOrEmpty(name) ? "Someone" : name) + "'s " + mediaType;
            ContentSpawnUtility.GetSpawnPositionAndRotation(userID, out Vector3 position, out Quaternion rotation, SPAWN_DISTANCE, true);
            SceneState scene = App.state.roomSession.sharedState.scene;
            SceneObjectID id = UniqueIDGenerator.AllocateSharedObjectID(scene.objects, App.state.roomSession.localActorNumber.value);
            App.ExecuteActionOrDelay(new CreateRTCFeedAction(clientID ?? string.Empty, mediaID, label, null, id, position, rotation, Vector3.one * PANEL_SCALE));
        }

        /// <summary>Keeps the two oldest copies of each feed's panels.</summary>
        private static void HandleSceneFeedsChanged(StateChangedEventArgs args)
        {
            SceneState scene = App.state.roomSession.sharedState.scene;
            var surplus = new List<SceneObjectID>();
            foreach (IGrouping<string, KeyValuePair<SceneObjectID, RTCFeedState>> group in scene.rtcFeeds
                         .Where(e => !e.Value.isAvatarTile)
                         .GroupBy(e => e.Value.feedID.value))
            {
                if (group.Count() <= MAX_DUPLICATES_OF_SAME_FEED)
                    continue;
                surplus.AddRange(group
                    .OrderBy(e => scene.objects.TryGetValue(e.Key, out SceneObjectState? o) ? o!.createdTimestamp.value : DateTime.MaxValue)
                    .Skip(MAX_DUPLICATES_OF_SAME_FEED)
                    .Select(e => e.Key));
            }
            if (surplus.Count > 0)
                App.ExecuteActionOrDelay(new DestroyObjectsAction(surplus));
        }
    }
}
