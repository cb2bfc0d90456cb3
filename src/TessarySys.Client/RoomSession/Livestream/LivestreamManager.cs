using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Watches a live space's stream: once in the room, and again when the space goes live, it asks the web API where
    /// the space's livestream plays (a space that is not live, or a service without a media server, answers with a
    /// refusal). Once fully synced, every participant shows the livestream player on the main wall while the shared
    /// "is live" flag is set (the master's poll sets it) and removes it when the flag clears. A player that fails or
    /// stalls while the stream is live is made again after the configured delay. Whatever the player reports (a
    /// failure, a stall, the stream's end) has the master read the stream's playlist again.
    /// </summary>
    public sealed partial class LivestreamManager : Behaviour
    {
        public const string SESSION_LIVESTREAM_VIDEO_PLAYER_PREFAB = "SessionLivestreamVideoPlayer";
        public const float LIVESTREAM_SCALE = 1.75f;

        public const float MIN_RECREATE_DELAY_SEC = 0.01f;
        public const float MAX_RECREATE_DELAY_SEC = 10f;

        // Just before the wall's face, on the room's side.
        private static readonly Vector3 s_positionOnWall = new Vector3(0f, 0f, -0.01f);

        private GameObject? _playerTemplate;
        private LivestreamVideoPlayerMediator? _player;
        private string? _askedFor;
        private CommandHandle _recreatePlayer = CommandHandle.Default;
        private bool _observingPlayer;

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

        protected override void Awake()
        {
            StartSettings();
            if (!_settingsStarted)
                return;
            ContentViewTemplates.RegisterLivestreamVideoPlayerTemplate();
            _playerTemplate = Resources.Load<GameObject>(SESSION_LIVESTREAM_VIDEO_PLAYER_PREFAB);
            StartStatus();
            _observingPlayer = true;
            App.RegisterObserver(HandlePlayerDecision, App.state.roomSession.inRoomAndFullySynced, App.state.roomSession.sharedState.livestream.isActive);
        }

        protected override void Update() => UpdateSettings();

        protected override void OnDestroy()
        {
            StopStatus();
            StopSettings();
            if (_observingPlayer)
                App.DeregisterObserver(HandlePlayerDecision);
            _observingPlayer = false;
            _recreatePlayer.Cancel();
            DestroyPlayer();
            if (App.hasState && !string.IsNullOrEmpty(App.state.roomSession.livestream.hlsPlaybackURL.value))
                App.ExecuteActionOrDelay(new SetLivestreamPlaybackURLAction(null));
        }

        private static bool StreamIsLive => App.state.roomSession.sharedState.livestream.isActive.value;

        private void HandlePlayerDecision(StateChangedEventArgs args)
        {
            if (!App.state.roomSession.inRoomAndFullySynced.value)
                return;
            if (StreamIsLive && _player == null)
                CreatePlayer();
            else if (!StreamIsLive && _player != null)
                DestroyPlayer();
        }

        private void CreatePlayer()
        {
            if (_player != null || _playerTemplate == null)
                return;
            SceneObjectID wallID = App.state.roomSession.sharedState.scene.mainWallObjectID.value;
            GameObject? wall = null;
            if (!wallID.isUnassigned)
                SceneViewManager.TryGetView(wallID, out wall);
            GameObject copy = Instantiate(_playerTemplate);
            copy.name = SESSION_LIVESTREAM_VIDEO_PLAYER_PREFAB;
            copy.SetActive(true);
            LivestreamVideoPlayerMediator player = copy.GetComponent<LivestreamVideoPlayerMediator>()
                ?? throw new System.InvalidOperationException("The livestream player's template has no LivestreamVideoPlayerMediator");
            Watch(player);
            player.Setup();
            if (wall)
                HangOnWall(copy, wall!);
            else
            {
                HangInRoom(copy);
                // A main wall whose view is still being made (the environment loads after the sync) takes the
                // player once it is there, rather than leave it at the room's origin for the whole visit.
                if (!wallID.isUnassigned)
                    SceneViewManager.GetView(wallID).Then(view =>
                    {
                        if (copy && _player != null && _player.gameObject == copy && view
                            && App.state.roomSession.sharedState.scene.mainWallObjectID.value == wallID)
                            HangOnWall(copy, view);
                    }, _ => { });
            }
        }

        private static void HangOnWall(GameObject copy, GameObject wall)
        {
            copy.transform.SetParent(wall.transform, false);
            copy.transform.localPosition = s_positionOnWall;
            copy.transform.localRotation = Quaternion.Euler(0f, 180f, 0f);
            copy.transform.localScale = Vector3.one * LIVESTREAM_SCALE;
        }

        private static void HangInRoom(GameObject copy)
        {
            if (RoomSessionView.instance is { } room)
                copy.transform.SetParent(room.transform, false);
            copy.transform.localPosition = Vector3.zero;
            copy.transform.localRotation = Quaternion.identity;
            copy.transform.localScale = Vector3.one * LIVESTREAM_SCALE;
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
        private void RecreatePlayer()
        {
            _recreatePlayer.Cancel();
            DestroyPlayer();
            if (!StreamIsLive)
                return;
            float delay = Mathf.Clamp(App.state.featureFlags.streamRecreateDelay.value, MIN_RECREATE_DELAY_SEC, MAX_RECREATE_DELAY_SEC);
            _recreatePlayer = App.ExecuteCommand(Commands.Sequence(Commands.WaitForSeconds(delay, true), Commands.Do(() =>
            {
                if (this != null && StreamIsLive)
                    CreatePlayer();
            })));
        }

        private void DestroyPlayer()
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
