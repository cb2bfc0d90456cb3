using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;
using TessarySys.RTC;

namespace TessarySys.Client
{
    /// <summary>
    /// The video tile over another device's avatar: shown while the avatar has a tile in the scene, cut from the
    /// composite picture at its participant's region, opened within 100 m of the listener and closed only beyond
    /// 101.1 m so that standing at the edge does not make it flicker; hidden while either blocks the other.
    /// </summary>
    public sealed class SessionAvatarRTCFeedMediator : Behaviour, ISessionAvatarSubMediator
    {
        public const float VIEW_OPEN_DISTANCE = 100f;
        public const float VIEW_STAY_OPEN_MARGIN_DISTANCE = 1.1f;
        public const float VIEW_CLOSE_DISTANCE = VIEW_OPEN_DISTANCE + VIEW_STAY_OPEN_MARGIN_DISTANCE;

        /// <summary>Height of the tile's centre above the avatar's header.</summary>
        public const float TILE_HEIGHT_ABOVE_HEADER = 0.45f;

        private SceneObjectID _objectID;
        private RTCFeedView? _rtcFeedView;
        private ObserverDelegate? _tileObserver;
        private ObserverDelegate? _blockingObserver;
        private RTCFeedState? _tile;
        private RTCFeed? _feed;
        private bool _open;
        private readonly RTCFeedViewBinding _binding = new RTCFeedViewBinding();

        /// <summary>The tile has a feed entry to show.</summary>
        public bool isSetup => _tile != null;

        public bool isOpen => _open;

        public RTCFeedView? tileView => _rtcFeedView;

        /// <summary>Whether the tile is open after this frame, from whether it was and the squared distance to the
        /// listener: it opens within the open distance and closes beyond the close distance.</summary>
        public static bool NextOpen(bool open, float sqrDistance)
        {
            if (!open && sqrDistance <= VIEW_OPEN_DISTANCE * VIEW_OPEN_DISTANCE)
                return true;
            if (open && sqrDistance > VIEW_CLOSE_DISTANCE * VIEW_CLOSE_DISTANCE)
                return false;
            return open;
        }

        public void Setup(SceneObjectID objectID)
        {
            _objectID = objectID;
            SceneState scene = App.state.roomSession.sharedState.scene;
            if (_rtcFeedView == null)
            {
                SessionAvatarView? view = GetComponent<SessionAvatarView>();
                Transform anchor = view != null && view._headerParent != null ? view._headerParent : transform;
                _rtcFeedView = RTCFeedView.BuildTile(anchor, TILE_HEIGHT_ABOVE_HEADER);
            }
            _rtcFeedView.gameObject.SetActive(false);
            if (scene.avatars.TryGetValue(objectID, out AvatarState? avatar) && avatar != null && avatar.isNPC.value)
            {
                enabled = false;
                return;
            }
            _tileObserver = _ => OnTileChanged();
            App.RegisterKeyObserver(_tileObserver, objectID, scene.rtcFeeds);
            _blockingObserver = _ => OnBlockingChanged();
            App.RegisterObserver(_blockingObserver, App.state.roomSession.moderation.actorsBlockedByMe, App.state.roomSession.moderation.actorsBlockingMe);
            enabled = true;
        }

        public IPromise? Teardown()
        {
            if (_tileObserver != null)
                App.DeregisterObserver(_tileObserver);
            if (_blockingObserver != null)
                App.DeregisterObserver(_blockingObserver);
            _tileObserver = _blockingObserver = null;
            Release();
            return null;
        }

        private void OnTileChanged()
        {
            SceneState scene = App.state.roomSession.sharedState.scene;
            if (!scene.rtcFeeds.TryGetValue(_objectID, out RTCFeedState? tile) || tile == null)
            {
                Release();
                return;
            }
            // A tile never shows its controls.
            if (!tile.hideUI.value)
                App.ExecuteActionOrDelay(new SetRTCFeedHideUIAction(_objectID, true));
            if (_tile == null && _rtcFeedView != null)
            {
                _binding.Reset();
                _rtcFeedView.SetRTCFeedConnecting();
                _binding.Apply(_rtcFeedView, App.state.rtc.channelConnectionStatus.value, FeedStatus(tile), null, composite: true);
            }
            _tile ??= tile;
        }

        private void OnBlockingChanged()
        {
            if (_rtcFeedView != null)
                _rtcFeedView.gameObject.SetActive(!blocked && _open && _tile != null);
        }

        private bool blocked
        {
            get
            {
                int owner = App.state.roomSession.sharedState.scene.objects.TryGetValue(_objectID, out SceneObjectState? o) && o != null ? o.ownerActor.value : 0;
                ModerationState moderation = App.state.roomSession.moderation;
                return moderation.actorsBlockedByMe.Contains(owner) || moderation.actorsBlockingMe.Contains(owner);
            }
        }

        protected override void Update()
        {
            if (_tile == null || _rtcFeedView == null || _tile.disposed)
                return;
            SceneState scene = App.state.roomSession.sharedState.scene;
            if (!scene.objects.TryGetValue(_objectID, out SceneObjectState? o) || o == null || o.ownerActor.value == App.state.roomSession.localActorNumber.value)
                return;
            AudioListener? listener = AudioListenerManager.currentAudioListener;
            if (listener == null)
                return;
            float sqr = (transform.position - listener.transform.position).sqrMagnitude;
            _open = NextOpen(_open, sqr);
            bool shown = _open && !blocked;
            if (_rtcFeedView.gameObject.activeSelf != shown)
                _rtcFeedView.gameObject.SetActive(shown);
            if (shown)
                ShowPicture();
        }

        /// <summary>The composite picture's region of this participant, or the status while there is none.</summary>
        private void ShowPicture()
        {
            if (_tile == null || _rtcFeedView == null)
                return;
            // The media layer is read on its own thread only, which is the main thread once it runs.
            RTCFeed? found = RTCMain.isOnMainThread
                ? RTCLocalClient.GetRemoteClient(_tile.clientID.value ?? string.Empty)?.GetFeed(_tile.feedID.value ?? string.Empty)
                : null;
            if (!ReferenceEquals(found, _feed))
            {
                _feed?.Stop();
                _feed = found;
                _feed?.Start();
            }
            // As on a panel; a participant the layout has no place for darkens the picture.
            string sub = _tile.mcuSubClientID.value ?? string.Empty;
            Rect? region = App.state.rtc.mcuLayout.TryGetValue(sub, out StatePrimitive<Rect>? cell) && cell != null ? cell.value : null;
            _binding.Apply(_rtcFeedView, App.state.rtc.channelConnectionStatus.value, FeedStatus(_tile), _feed, composite: true, region);
        }

        private static RTCConnectionStatus? FeedStatus(RTCFeedState tile) => RTCFeedViewBinding.FeedStatus(tile.clientID.value, tile.feedID.value);

        private void Release()
        {
            if (_feed != null && RTCMain.isOnMainThread)
                _feed.Stop();
            _feed = null;
            _tile = null;
            _open = false;
            if (_rtcFeedView != null)
                _rtcFeedView.gameObject.SetActive(false);
        }

        protected override void OnDestroy()
        {
            Teardown();
            if (_rtcFeedView != null)
                Destroy(_rtcFeedView.gameObject);
            base.OnDestroy();
        }
    }
}
