using System;
using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;
using TessarySys.RTC;

namespace TessarySys.Client
{
    /// <summary>
    /// Binds a feed panel object to the media layer on every device: it finds the feed of the panel's client, holds
    /// it (Start) while the panel exists, and shows its newest picture each frame, or what keeps it from showing one.
    /// Its sound plays from the panel, at the panel's volume unless the panel is muted (the same for everyone, as the
    /// panel's state is shared), which its mute toggle and volume slider change for everyone. Its controls are offered
    /// to those who may edit it, and hidden on a wall; a single copy offers to be
    /// duplicated, several to be deleted; on a wall it fills the wall, keeping its picture's shape, without caption.
    /// </summary>
    public sealed class RTCFeedSceneObjectMediator : SceneObjectMediator
    {
        public const float DEFAULT_VOLUME_STATE_VALUE = 1f;

        [SerializeField] public RTCFeedView? _view;
        private RTCFeedState? _rtcFeedState;
        private RTCFeed? _feed;
        private ObserverDelegate? _labelObserver;
        private ObserverDelegate? _controlsObserver;
        private ObserverDelegate? _copiesObserver;
        private ObserverDelegate? _placementObserver;
        private ObserverDelegate? _soundObserver;
        private int _copies;
        private Vector2? _wallSize;
        private AudioSource? _audio;
        private RTCAudioSink? _boundSink;
        private readonly RTCFeedViewBinding _binding = new RTCFeedViewBinding();

        /// <summary>Where the feed's sound plays; null before a feed with sound is found.</summary>
        public AudioSource? audioSource => _audio;

        public RTCFeedView view => _view ?? throw new InvalidOperationException("RTCFeedSceneObjectMediator has no view");

        public RTCFeed? feed => _feed;

        /// <summary>Whether this user may use the panel's controls (mute, volume, move).</summary>
        public bool controlsEnabled { get; private set; }

        /// <summary>How many panels show this panel's feed.</summary>
        public int copies => _copies;

        /// <summary>The size of the wall the panel fills; none while it stands free.</summary>
        public Vector2? wallSize => _wallSize;

        public override void Setup(SceneObjectID objectID)
        {
            base.Setup(objectID);
            _rtcFeedState = App.state.roomSession.sharedState.scene.rtcFeeds[objectID];
            _labelObserver = _ => view.SetLabel(_rtcFeedState?.label.value);
            App.RegisterObserver(_labelObserver, _rtcFeedState.label);
            RoomSessionState session = App.state.roomSession;
            _controlsObserver = _ => UpdateControls();
            App.RegisterObserver(_controlsObserver, _rtcFeedState.hideUI, session.isReadOnlyActor, session.features, session.room.administrators,
                session.room.restrictedPermissions, session.isAdministrator);
            _copiesObserver = _ => UpdateCopies();
            App.RegisterObserverForSelf(_copiesObserver, session.sharedState.scene.rtcFeeds);
            _placementObserver = _ => UpdatePlacement();
            App.RegisterKeyObserver(_placementObserver, objectID, session.sharedState.scene.layoutByItem);
            // The controls show the shared mute and volume; what the user sets there goes to everyone through the state.
            _soundObserver = _ => ShowSound();
            App.RegisterObserver(_soundObserver, _rtcFeedState.mute, _rtcFeedState.volume);
            view.onMuteToggleChanged += OnMuteToggled;
            view.onVolumeValueChanged += OnVolumeMoved;
            // What is known shows at once: a channel already down shows the failure card from the first frame.
            _binding.Reset();
            view.SetRTCFeedConnecting();
            _binding.Apply(view, App.state.rtc.channelConnectionStatus.value, FeedStatus(), _feed);
        }

        public override IPromise? Teardown()
        {
            foreach (ObserverDelegate? observer in new[] { _labelObserver, _controlsObserver, _copiesObserver, _placementObserver, _soundObserver })
            {
                if (observer != null)
                    App.DeregisterObserver(observer);
            }
            _labelObserver = _controlsObserver = _copiesObserver = _placementObserver = _soundObserver = null;
            if (_view != null)
            {
                _view.onMuteToggleChanged -= OnMuteToggled;
                _view.onVolumeValueChanged -= OnVolumeMoved;
            }
            Release();
            _rtcFeedState = null;
            return base.Teardown();
        }

        protected override void Update()
        {
            if (_rtcFeedState == null)
                return;
            // The media layer is read on its own thread only, which is the main thread once it runs; before it
            // runs the panel still follows the channel's state.
            if (RTCMain.isOnMainThread)
            {
                RTCFeed? found = RTCLocalClient.GetRemoteClient(_rtcFeedState.clientID.value ?? string.Empty)?.GetFeed(_rtcFeedState.feedID.value ?? string.Empty);
                if (!ReferenceEquals(found, _feed))
                {
                    Release();
                    _feed = found;
                    _feed?.Start();
                }
            }
            // While the channel is down (the media hub lost, a reconnection under way) nothing the panel holds is
            // live: its last picture would stand frozen as if it played.
            RTCConnectionStatus channel = App.state.rtc.channelConnectionStatus.value;
            _binding.Apply(view, channel, FeedStatus(), _feed);
            if (_feed != null && channel == RTCConnectionStatus.Connected)
                PlaySound();
        }

        private RTCConnectionStatus? FeedStatus() =>
            _rtcFeedState == null ? null : RTCFeedViewBinding.FeedStatus(_rtcFeedState.clientID.value, _rtcFeedState.feedID.value);

        /// <summary>Binds the feed's sound to the panel's source once the feed has one, and follows the panel's
        /// mute and volume (a volume outside 0..1 is taken as its nearest end).</summary>
        private void PlaySound()
        {
            RTCAudioSink? sink = _feed?.audioSink;
            if (sink != null && !ReferenceEquals(sink, _boundSink) && !sink.isBound)
            {
                if (_audio == null)
                {
                    _audio = gameObject.AddComponent<AudioSource>();
                    _audio.outputAudioMixerGroup = ApplicationAudioMixers.screenShareGroup;
                }
                sink.BindAudioSource(_audio);
                _boundSink = sink;
            }
            if (_audio == null || _rtcFeedState == null)
                return;
            _audio.mute = _rtcFeedState.mute.value;
            float volume = _rtcFeedState.volume.value;
            _audio.volume = float.IsNaN(volume) ? DEFAULT_VOLUME_STATE_VALUE : Math.Clamp(volume, 0f, 1f);
        }

        private void ShowSound()
        {
            if (_rtcFeedState == null || _rtcFeedState.disposed)
                return;
            view.mute = _rtcFeedState.mute.value;
            view.volume = _rtcFeedState.volume.value;
        }

        // A refused change (the right to edit gone meanwhile) puts the controls back to what the state holds.
        private void OnMuteToggled(bool mute)
        {
            if (!RTCFeedPanelControls.SetMute(objectID, mute))
                ShowSound();
        }

        private void OnVolumeMoved(float volume)
        {
            if (!RTCFeedPanelControls.SetVolume(objectID, volume))
                ShowSound();
        }

        private void UpdateControls()
        {
            if (_rtcFeedState == null || _rtcFeedState.disposed)
                return;
            controlsEnabled = !_rtcFeedState.hideUI.value && App.state.roomSession.SceneObjectIsEditable(objectID);
            view.SetUIEnabled(controlsEnabled);
        }

        private void UpdateCopies()
        {
            if (_rtcFeedState == null || _rtcFeedState.disposed)
                return;
            string feedID = _rtcFeedState.feedID.value ?? string.Empty;
            int count = 0;
            foreach (RTCFeedState feed in App.state.roomSession.sharedState.scene.rtcFeeds.Values)
                if (!feed.isAvatarTile && feed.feedID.value == feedID)
                    count++;
            _copies = count;
            SceneObjectSystemUIMediator? buttons = GetComponent<SceneObjectSystemUIMediator>();
            if (buttons != null)
            {
                buttons.useDuplicateButton = count < 2;
                buttons.useDeleteButton = count > 1;
            }
        }

        /// <summary>On a wall: the wall's size to fill and no caption; standing free: its own size and caption.</summary>
        private void UpdatePlacement()
        {
            SceneState scene = App.state.roomSession.sharedState.scene;
            _wallSize = null;
            if (scene.layoutByItem.TryGetValue(objectID, out SceneLayoutItemState? item) && item != null
                && scene.surfaces.TryGetValue(item.layoutID.value, out SurfaceState? wall) && wall != null)
                _wallSize = wall.dimensions.value;
            view.FitTo(_wallSize);
            view.SetControlBarVisible(_wallSize == null);
        }

        private void Release()
        {
            if (_boundSink != null && _boundSink.isBound && RTCMain.isOnMainThread)
                _boundSink.UnbindAudioSource();
            _boundSink = null;
            if (_feed != null && RTCMain.isOnMainThread)
                _feed.Stop();
            _feed = null;
        }
    }
}
