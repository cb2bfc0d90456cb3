using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Watches a live space's stream: once in the room, and again when the space goes live, it asks the web API where
    /// the space's livestream plays (a space that is not live, or a service without a media server, answers with a
    /// refusal and nothing shows), and
    /// while an address is known it shows the livestream player on the main wall. A player that fails or stalls while
    /// the stream is live is made again after the configured delay; one that failed before is made again once the
    /// stream is found live. Whatever the player reports (a failure, a stall, the stream's end) has the master read
    /// the stream's playlist again.
    /// </summary>
    public sealed partial class LivestreamManager : Behaviour
    {
        /// <summary>The player's height on the main wall, as a share of the wall's height.</summary>
        public const float PLAYER_HEIGHT_ON_WALL = 0.8f;

        public const float MIN_RECREATE_DELAY_SEC = 0.01f;
        public const float MAX_RECREATE_DELAY_SEC = 10f;

        private LivestreamVideoPlayerMediator? _player;
        private string? _askedFor;
        private CommandHandle _recreatePlayer = CommandHandle.Default;

        public LivestreamVideoPlayerMediator? player => _player;

        /// <summary>Whether a failed player is to be made again once the delay has passed.</summary>
        internal bool recreatingPlayer => !_recreatePlayer.hasFinalized;

        protected override void Start() => AskForViewerAddress();

        private void AskForViewerAddress()
        {
            string space = App.state.roomSession.roomID.value;
            if (string.IsNullOrEmpty(space) || space == _askedFor)
                return;
            _askedFor = space;
            FetchViewerAddress(space);
        }

        // Asks where the space's stream plays; a space that is not live, or a service that cannot stream, refuses.
        private void FetchViewerAddress(string space) =>
            TessaryAPI.GetLivestreamForViewer(space).Then(answer =>
            {
                if (this == null || App.state.roomSession.roomID.value != space || string.IsNullOrEmpty(answer.hlsPlaybackUrl))
                    return;
                App.ExecuteActionOrDelay(new SetLivestreamPlaybackURLAction(answer.hlsPlaybackUrl));
            }, e => Log.Info(LogChannel.Default, "The space has no livestream to watch: " + e.Message));

        protected override void OnEnable()
        {
            App.RegisterObserver(HandleAddressChanged, App.state.roomSession.livestream.hlsPlaybackURL, App.state.roomSession.sharedState.scene.mainWallObjectID,
                App.state.roomSession.sharedState.livestream.isActive);
        }

        protected override void OnDisable()
        {
            App.DeregisterObserver(HandleAddressChanged);
            _recreatePlayer.Cancel();
            RemovePlayer();
        }

        protected override void Awake()
        {
            StartSettings();
            if (_settingsStarted)
                StartStatus();
        }

        protected override void Update() => UpdateSettings();

        protected override void OnDestroy()
        {
            StopStatus();
            StopSettings();
            if (App.hasState && !string.IsNullOrEmpty(App.state.roomSession.livestream.hlsPlaybackURL.value))
                App.ExecuteActionOrDelay(new SetLivestreamPlaybackURLAction(null));
        }

        private static bool PlayerWanted => !string.IsNullOrEmpty(App.state.roomSession.livestream.hlsPlaybackURL.value);

        private void HandleAddressChanged(StateChangedEventArgs args) => ShowOrRemovePlayer();

        private void ShowOrRemovePlayer()
        {
            if (!PlayerWanted)
            {
                _recreatePlayer.Cancel();
                RemovePlayer();
                return;
            }
            if (_player != null)
                return;
            SceneObjectID wall = App.state.roomSession.sharedState.scene.mainWallObjectID.value;
            if (wall.isUnassigned)
                return;
            SceneViewManager.GetView(wall).Then(view =>
            {
                if (this == null || !isActiveAndEnabled || _player != null || !view || string.IsNullOrEmpty(App.state.roomSession.livestream.hlsPlaybackURL.value))
                    return;
                PlaceOn(view);
            }, _ => { });
        }

        // The player hangs in the middle of the wall, just before it, as tall as most of the wall.
        private void PlaceOn(GameObject wall)
        {
            GameObject template = Resources.Load<GameObject>(CreateVideoPlayerAction.VIEW_PREFAB) ?? ContentViewTemplates.BuildVideoPlayerTemplate();
            GameObject copy = Instantiate(template, wall.transform);
            copy.name = "LivestreamPlayer";
            float height = wall.GetComponent<SurfaceView>() is { } surface ? surface.dimensions.y : 1f;
            copy.transform.localPosition = new Vector3(0f, 0f, -0.02f);
            copy.transform.localRotation = Quaternion.identity;
            copy.transform.localScale = Vector3.one * height * PLAYER_HEIGHT_ON_WALL;
            // The copy is no shared object: the content mediators of the template stay out of it.
            foreach (SceneObjectMediator mediator in copy.GetComponents<SceneObjectMediator>())
                mediator.enabled = false;
            copy.SetActive(true);
            LivestreamVideoPlayerMediator player = copy.AddComponent<LivestreamVideoPlayerMediator>();
            player._view = copy.GetComponent<VideoPlayerView>();
            Watch(player);
            player.Setup();
        }

        /// <summary>Takes the player as the one shown and listens to what it reports.</summary>
        internal void Watch(LivestreamVideoPlayerMediator player)
        {
            _player = player;
            player.onStreamPlaybackError = OnPlayerFailed;
            player.onStreamStalled = OnPlayerFailed;
            player.onStreamFinished = PollStatus;
        }

        // A failed or stalled player may hold a broken decoder: a fresh one replaces it, and the stream may have ended.
        private void OnPlayerFailed()
        {
            RecreatePlayer();
            PollStatus();
        }

        // Made again only while the stream is known to be live: a stream that has not started or has ended fails
        // again at once, and the master's poll, which the failure restarts, clears the flag for it.
        private static bool StreamIsLive => App.state.roomSession.sharedState.livestream.isActive.value;

        private void RecreatePlayer()
        {
            _recreatePlayer.Cancel();
            RemovePlayer();
            if (!PlayerWanted || !StreamIsLive)
                return;
            float delay = Mathf.Clamp(App.state.featureFlags.streamRecreateDelay.value, MIN_RECREATE_DELAY_SEC, MAX_RECREATE_DELAY_SEC);
            _recreatePlayer = App.ExecuteCommand(Commands.Sequence(Commands.WaitForSeconds(delay, true), Commands.Do(() =>
            {
                if (this != null && isActiveAndEnabled && StreamIsLive)
                    ShowOrRemovePlayer();
            })));
        }

        private void RemovePlayer()
        {
            if (_player == null)
                return;
            LivestreamVideoPlayerMediator player = _player;
            _player = null;
            if (!player)
                return;
            player.onStreamPlaybackError = null;
            player.onStreamStalled = null;
            player.onStreamFinished = null;
            GameObject copy = player.gameObject;
            player.Teardown().Then(() =>
            {
                if (copy)
                    Destroy(copy);
            });
        }
    }
}
