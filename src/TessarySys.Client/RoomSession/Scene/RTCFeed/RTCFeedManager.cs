/*
 * Keeps the feed objects of the shared scene in step with the streams and the composite layout
 * held in the app state. Awake registers one activation observer, and the others are registered
 * only while this device is a fully synced master client. Each handler ignores its event
 * arguments, re-reads the current state, compares it with the scene and issues actions for the
 * difference, so running one again is part of the design. The handlers keep no record of panels:
 * the scene's rtcFeeds is the only memory of what is shown.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// On the master client of a fully synced room: makes a feed panel for every remote or local stream worth showing
    /// (not webcams), the first on the main wall while the wall has none, closes panels whose stream has gone, trims
    /// copies of one feed to the two oldest, and gives every participant of the composite picture who has an avatar
    /// a video tile on it. Other devices only show what the master made.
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
        private ObserverDelegate? _tiles;
        private ObserverDelegate? _sceneAvatars;
        /// <summary>
        /// True exactly while the five feed, media and avatar observers are registered; both
        /// activation and Deactivate check it first.
        /// </summary>
        private bool _active;

        /// <summary>
        /// The comparison is exact and case-sensitive. Null and empty types are refused too, so a
        /// stream whose type is not yet known gets no panel.
        /// </summary>
        public static bool ShouldDisplayStream(string? type) => !string.IsNullOrEmpty(type) && type != "none" && type != "mcu" && type != "Webcam";

        protected override void Awake()
        {
            _activation = HandleActivation;
            _remoteFeeds = HandleRemoteFeedsChanged;
            _localMedias = HandleLocalMediasChanged;
            _sceneFeeds = HandleSceneFeedsChanged;
            _tiles = HandleTilesChanged;
            // A delegate of its own: one observer delegate cannot be registered twice.
            _sceneAvatars = args => HandleTilesChanged(args);
            App.RegisterObserver(_activation, App.state.roomSession.isMasterClient, App.state.roomSession.inRoomAndFullySynced);
        }

        protected override void OnDestroy()
        {
            if (_activation != null)
                App.DeregisterObserver(_activation);
            // Needed after dropping the activation observer, because the other observers may still
            // be registered when this behaviour is destroyed.
            Deactivate();
        }

        private void HandleActivation(StateChangedEventArgs args)
        {
            RoomSessionState session = App.state.roomSession;
            if (session.isMasterClient.value && session.inRoomAndFullySynced.value)
            {
                // Either of the two watched values can trigger this handler, so it may run again
                // while active; registering the same delegates twice must be avoided.
                if (_active)
                    return;
                _active = true;
                App.RegisterObserver(_remoteFeeds!, App.state.rtc.remoteClients);
                App.RegisterObserver(_localMedias!, App.state.rtc.localMedias);
                App.RegisterObserverForSelf(_sceneFeeds!, session.sharedState.scene.rtcFeeds);
                App.RegisterObserver(_tiles!, App.state.rtc.mcuLayout, session.actors);
                App.RegisterObserverForSelf(_sceneAvatars!, session.sharedState.scene.avatars);
            }
            else
            {
                Deactivate();
            }
        }

        private void Deactivate()
        {
            // Reached from OnDestroy and from activation changes even when nothing was registered.
            // Panels already in the scene stay there; only the watching stops.
            if (!_active)
                return;
            _active = false;
            App.DeregisterObserver(_remoteFeeds!);
            App.DeregisterObserver(_localMedias!);
            App.DeregisterObserver(_sceneFeeds!);
            App.DeregisterObserver(_tiles!);
            App.DeregisterObserver(_sceneAvatars!);
        }

        /// <summary>
        /// Builds a fresh set on each call, covering avatar tiles as well as panels. Callers can
        /// therefore add to it or issue actions while looping over it without touching the scene's
        /// own collection.
        /// </summary>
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
                    // Recorded before the type filter, so a feed that is offered but not worth a
                    // new panel still protects an existing one from CloseGone.
                    offered.Add(feed.feedID);
                    if (!shown.Contains(feed.feedID) && ShouldDisplayStream(feed.feedType.value))
                    {
                        CreatePanel(client.userID.value, feed.feedID, client.clientID, feed.feedType.value);
                        // Stops a second panel in this pass if another client lists the same feed
                        // ID.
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
            // A local media that has ended is no longer in localMedias, so CloseGone closes its
            // panel unless a remote client offers the same ID.
            var offered = new HashSet<string>(App.state.rtc.remoteClients.Values.SelectMany(c => c.feeds.Keys), StringComparer.Ordinal);
            CloseGone(offered);
        }

        /// <summary>Closes every shown feed no remote client offers any more, unless it is the composite or a local media.</summary>
        private static void CloseGone(HashSet<string> offered)
        {
            foreach (string feedID in SceneFeedIDs())
            {
                // Avatar tiles carry the feed ID "mcu", which no client needs to list, so without
                // that exemption they could be closed here.
                if (!offered.Contains(feedID) && feedID != "mcu" && !App.state.rtc.localMedias.ContainsKey(feedID))
                    App.ExecuteActionOrDelay(new CloseRTCFeedsAction(feedID));
            }
        }

        private static void CreatePanel(string? userID, string mediaID, string? clientID, string mediaType)
        {
            // A null user ID or an unknown participant gives an empty name, which the label
            // replaces: type "Screen" becomes "Someone's Screen".
            string name = userID != null && App.state.roomSession.room.participants.TryGetValue(userID, out RoomParticipantUserData? participant)
                ? participant!.displayName.value
                : string.Empty;
            string label = (string.IsNullOrEmpty(name) ? "Someone" : name) + "'s " + mediaType;
            ContentSpawnUtility.GetSpawnPositionAndRotation(userID, out Vector3 position, out Quaternion rotation, SPAWN_DISTANCE, true);
            Vector3 scale = Vector3.one * PANEL_SCALE;
            SceneState scene = App.state.roomSession.sharedState.scene;
            // Allocated before the object exists, because the create, layout and pin actions below
            // must all refer to it.
            SceneObjectID id = UniqueIDGenerator.AllocateSharedObjectID(scene.objects, App.state.roomSession.localActorNumber.value);
            bool onWall = MainWallIsFree();
            // On the wall the spawn pose is discarded: the panel is turned half round and takes
            // full scale instead of 0.6.
            if (onWall)
            {
                position = WALL_POSITION;
                rotation = Quaternion.Euler(0f, 180f, 0f);
                scale = Vector3.one;
            }
            // Creation must stay first in the list, as the actions added after it address the new
            // object by its ID.
            var actions = new List<BaseAction?> { new CreateRTCFeedAction(clientID ?? string.Empty, mediaID, label, null, id, position, rotation, scale) };
            if (onWall)
            {
                actions.Add(new AddItemToLayoutAction(scene.mainWallObjectID.value, id, 0));
                actions.Add(new SetObjectPinnedAction(id, true));
            }
            App.ExecuteActionOrDelay(actions);
        }

        /// <summary>Just in front of the wall's face.</summary>
        public static readonly Vector3 WALL_POSITION = new Vector3(0f, 0f, -0.01f);

        /// <summary>The main wall is shown, is a surface, and holds no feed yet.</summary>
        internal static bool MainWallIsFree()
        {
            RoomSessionState session = App.state.roomSession;
            SceneState scene = session.sharedState.scene;
            if (!session.mainWallEnabled.value || !App.state.environment.mainSurfaceVisible.value || !scene.hasMainWall)
                return false;
            SceneObjectID wall = scene.mainWallObjectID.value;
            if (!scene.surfaces.ContainsKey(wall))
                return false;
            // A wall without a layout entry counts as free. Items that are not feeds do not occupy
            // it either.
            if (scene.layouts.TryGetValue(wall, out SceneLayoutState? layout) && layout != null)
            {
                foreach (SceneObjectID item in layout.items.Keys)
                    if (scene.rtcFeeds.ContainsKey(item))
                        return false;
            }
            return true;
        }

        /// <summary>A tile on the avatar of every participant in the composite picture; tiles of others go.</summary>
        private static void HandleTilesChanged(StateChangedEventArgs args)
        {
            RoomSessionState session = App.state.roomSession;
            SceneState scene = session.sharedState.scene;
            // Keyed by avatar object, with the participant's media client as value. With avatars A
            // and B wanted and tiles on B and C, B is struck from this map, A gets a tile and C
            // loses its own.
            var wanted = new Dictionary<SceneObjectID, string>();
            foreach (KeyValuePair<int, ActorMetaData> actor in session.sharedState.actorMetaData)
            {
                string? client = actor.Value.mediaHubClientID.value;
                // Someone without a media client, or outside the composite layout, is not wanted,
                // so a tile they already have ends up in surplus.
                if (string.IsNullOrEmpty(client) || !App.state.rtc.mcuLayout.ContainsKey(client))
                    continue;
                if (scene.TryGetAvatarForActor(actor.Key, out AvatarState? avatar) && avatar != null)
                    wanted[avatar.objectID] = client;
            }
            // Collected first and removed after the loop, so that rtcFeeds is not changed while
            // being enumerated.
            var surplus = new List<SceneObjectID>();
            foreach (KeyValuePair<SceneObjectID, RTCFeedState> feed in scene.rtcFeeds)
            {
                if (!feed.Value.isAvatarTile)
                    continue;
                // A tile kept is kept whatever its sub-client.
                if (!wanted.Remove(feed.Key))
                    surplus.Add(feed.Key);
            }
            // Client and feed are both "mcu", the composite; the participant's own client goes in
            // as the sub-client.
            foreach (KeyValuePair<SceneObjectID, string> tile in wanted)
                App.ExecuteActionOrDelay(new CreateAvatarRTCFeedAction("mcu", "mcu", tile.Value, tile.Key));
            foreach (SceneObjectID id in surplus)
                App.ScheduleAction(new RemoveAvatarRTCFeedAction(id));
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
                // Sorted oldest first, so copies made at times 1, 2 and 3 lose only the third. A
                // feed whose object is missing sorts as newest and is among the first to go.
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
