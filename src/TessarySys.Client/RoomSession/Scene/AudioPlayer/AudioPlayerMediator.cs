/*
 * Keeps one object's audio view and its shared AudioPlayerState in step, in both directions. Setup
 * looks up the state, subscribes to the view's events and registers state observers; Teardown
 * undoes this and clears the state reference, which most handlers test before acting. User input
 * is sent as actions, and the state changes they cause reach the view through the Handle methods.
 * Between such changes, Update compares the local position with the one computed from the shared
 * clock and corrects large drift.
 */
using System;
using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Binds a shared audio player to its view: the file loads once the room may load it, the local position is
    /// kept within a threshold of the shared clock, the view's controls become actions (play, pause and seek take
    /// the object first), and the object is locked against moving while another participant scrubs.
    /// </summary>
    public sealed class AudioPlayerMediator : SceneObjectMediator
    {
        public const float DEFAULT_VOLUME_STATE_VALUE = 0.75f;
        public const float MANUAL_SEEK_THRESHOLD_IN_SEC = 0.1f;

        [SerializeField] public AudioPlayerView? _view;
        [SerializeField] public TessaryManipulationHandler? _manipulationHandler;

        private AudioPlayerState? _audioState;
        /// <summary>
        /// Seconds the local clip may stray from the shared position before Update moves it; Setup
        /// replaces it with the configured threshold when that is positive.
        /// </summary>
        private float _maxAllowedNetworkTimeDifference = 5f;
        /// <summary>
        /// True from a local seek or drag until the drag ends or Setup runs again. It stops
        /// HandleOwnerActorChanged from ending this user's own scrub when Takeover changes the
        /// owner.
        /// </summary>
        private bool _isScrubbingLocally;

        public AudioPlayerView view => _view ?? throw new InvalidOperationException("AudioPlayerMediator has no view");

        public float maxAllowedNetworkTimeDifference => _maxAllowedNetworkTimeDifference;

        /// <summary>
        /// Ownership tells whose scrub it is: the flag is shared, so the scrubbing user sees it set
        /// too, but isMine keeps their own controls usable.
        /// </summary>
        private bool _isBeingScrubbedBySomeoneElse => _audioState != null && _audioState.isBeingScrubbed.value && objectStateExists && !isMine;

        private bool _interactionAllowed => _audioState != null && _audioState.filePermission.value == RoomFilePermission.PermissionGranted && !_isBeingScrubbedBySomeoneElse;

        /// <summary>
        /// A stopped player is stored with -1, so zero and below mean that no clock anchor has been
        /// set.
        /// </summary>
        private bool _hasValidTimeReferencePoint => _audioState != null && _audioState.timeReferencePoint.value > 0d;

        /// <summary>
        /// Scrubbing pauses the sound without touching isPlaying, so the shared intent to play
        /// survives the scrub.
        /// </summary>
        private bool _shouldBePlaying => _audioState != null && _audioState.isPlaying.value && !_audioState.isBeingScrubbed.value && _hasValidTimeReferencePoint;

        /// <summary>The shared position now, on the room's network clock, around the clip's length.</summary>
        public float GetNetworkedPlayerTime()
        {
            if (_audioState == null)
                return 0f;
            // The stored playerTime is the position at the reference point; the network time
            // passed since then is added as an offset and the result fitted to the clip length. No
            // position has to be sent while the clip simply plays on.
            double offset = TimeUtility.GetNetworkedTimeOffset(_audioState.timeReferencePoint.value, RoomConnection.networkTime);
            return (float)TimeUtility.GetMediaNetworkedTime(_audioState.playerTime.value, offset, view.length);
        }

        public override void Setup(SceneObjectID objectID)
        {
            base.Setup(objectID);
            AudioPlayerView v = view;
            v.Setup();
            AppState state = App.state;
            float threshold = state.userProfile.config.treatments.minAudioTimeSyncThreshold.value;
            // A threshold of zero or less counts as not configured; using it as it stands would
            // make Update seek on nearly any difference.
            _maxAllowedNetworkTimeDifference = threshold > 0f ? threshold : 5f;
            _audioState = state.roomSession.sharedState.scene.audioPlayers[objectID];
            v.onVolumeValueChanged += OnVolumeValueChanged;
            v.onMuteToggleChanged += OnMuteToggleChanged;
            v.onLoopToggleChanged += OnLoopToggleChanged;
            v.onPlayToggleChanged += OnPlayToggleChanged;
            v.onSeekManually += OnSeekManually;
            v.onTimeSliderDrag += OnTimeSliderDrag;
            v.onDirectURLChanged += OnDirectURLChanged;

            RoomSessionState session = state.roomSession;
            AudioPlayerState audio = _audioState;
            SceneObjectState o = objectState!;
            App.RegisterObserver(HandleInRoomAndFullySyncedChanged, session.inRoomAndFullySynced);
            // The inputs of the playback position share one handler, so a change to any of them
            // reapplies source, play state and position together.
            App.RegisterObserver(HandlePermissionOrPlaybackStateChanged, audio.filePermission, audio.url, audio.isPlaying, audio.playerTime, audio.timeReferencePoint);
            App.RegisterObserver(HandleScrubbingChanged, audio.isBeingScrubbed);
            App.RegisterObserver(HandleScrubbingOrOwnerChanged, audio.isBeingScrubbed, o.ownerActor, session.isMasterClient);
            App.RegisterObserver(HandleOwnerActorChanged, o.ownerActor, session.isMasterClient);
            App.RegisterObserver(HandleFileNameChanged, audio.fileName);
            App.RegisterObserver(HandleLoopChanged, audio.loop);
            App.RegisterObserver(HandleMuteChanged, audio.mute);
            App.RegisterObserver(HandleVolumeChanged, audio.volume);
            App.RegisterObserver(HandleShowVisualizerChanged, audio.showVisualizer);
            App.RegisterObserver(HandleIsEditableChanged, o.flags, session.isReadOnlyActor, session.features, session.room.administrators,
                session.room.restrictedPermissions);
            App.RegisterObserver(HandleEnableAudioAttenuationChanged, session.sharedState.settings.enableAudioAttenuation);
            _isScrubbingLocally = false;
        }

        public override IPromise? Teardown()
        {
            App.DeregisterObserver(HandleInRoomAndFullySyncedChanged);
            App.DeregisterObserver(HandlePermissionOrPlaybackStateChanged);
            App.DeregisterObserver(HandleScrubbingChanged);
            App.DeregisterObserver(HandleScrubbingOrOwnerChanged);
            App.DeregisterObserver(HandleOwnerActorChanged);
            App.DeregisterObserver(HandleFileNameChanged);
            App.DeregisterObserver(HandleLoopChanged);
            App.DeregisterObserver(HandleMuteChanged);
            App.DeregisterObserver(HandleVolumeChanged);
            App.DeregisterObserver(HandleShowVisualizerChanged);
            App.DeregisterObserver(HandleIsEditableChanged);
            App.DeregisterObserver(HandleEnableAudioAttenuationChanged);
            AudioPlayerView v = view;
            v.onVolumeValueChanged -= OnVolumeValueChanged;
            v.onMuteToggleChanged -= OnMuteToggleChanged;
            v.onLoopToggleChanged -= OnLoopToggleChanged;
            v.onPlayToggleChanged -= OnPlayToggleChanged;
            v.onSeekManually -= OnSeekManually;
            v.onTimeSliderDrag -= OnTimeSliderDrag;
            v.onDirectURLChanged -= OnDirectURLChanged;
            // From here on, Update and the handlers that test this field return early, and
            // GetNetworkedPlayerTime gives 0.
            _audioState = null;
            App.ExecuteActionOrDelay(new RemoveIDFromDirectURLLookUpAction(objectID));
            IPromise? sub = base.Teardown();
            IPromise closed = v.Teardown();
            // The base class may have nothing to wait for; otherwise the caller gets one promise
            // covering both the base teardown and the view's.
            return sub == null ? closed : Promise.All(new[] { sub, closed });
        }

        protected override void Update()
        {
            if (_audioState == null || _audioState.filePermission.value != RoomFilePermission.PermissionGranted || view.viewStatus == ViewStatus.Error)
                return;
            AudioPlayerView v = view;
            // A length of zero or less means there is no clip to measure a position against.
            if (!_audioState.isPlaying.value || v.length <= 0f)
                return;
            float target = GetNetworkedPlayerTime();
            // With a limit of 5, a clip at 12 s and a target of 15 s is left alone, while a target
            // of 18 s is 6 s off and causes a seek. Small gaps are tolerated because each
            // correction is an audible jump.
            if (TimeUtility.GetLoopableMediaTimeDifference(v.time, target, v.length) > _maxAllowedNetworkTimeDifference)
                v.SetLocalPlayerTime(target);
        }

        private void HandleInRoomAndFullySyncedChanged(StateChangedEventArgs args)
        {
            RoomSessionState session = App.state.roomSession;
            // Handles a player marked as playing but lacking a clock anchor, which
            // _shouldBePlaying would keep silent. Only the client that owns the object, or has it
            // by default, sets the anchor, so that clients do not each write their own.
            if (_audioState == null || !session.inRoomAndFullySynced.value || !IsMineOrDefaultedToMe() || !_audioState.isPlaying.value || _hasValidTimeReferencePoint)
                return;
            // Playback starts from the stored position, counted from the current network time.
            var anchor = new SetAudioPlayerStateAction(objectID, true, _audioState.playerTime.value, RoomConnection.networkTime);
            // A client holding the object only by default also claims it, in the same call as the
            // anchor.
            if (isMine)
                App.ExecuteActionOrDelay(anchor);
            else
                App.ExecuteActionOrDelay(anchor, new SetObjectOwnerAction(objectID, session.localActorNumber.value));
        }

        private void HandlePermissionOrPlaybackStateChanged(StateChangedEventArgs args)
        {
            if (_audioState == null)
                return;
            AudioPlayerView v = view;
            // Any other permission value leaves the view as it is.
            switch (_audioState.filePermission.value)
            {
                case RoomFilePermission.RequestingPermission:
                    v.SetViewStatus(ViewStatus.Loading);
                    break;
                case RoomFilePermission.PermissionGranted:
                    v.SetViewStatus(ViewStatus.Ready);
                    v.SetSource(_audioState.url.value);
                    v.SetIsPlaying(_shouldBePlaying);
                    // This seeks without the drift threshold: a shared seek of 2 s must reach
                    // every listener, yet Update would ignore it under a 5 s limit.
                    v.SetLocalPlayerTime(GetNetworkedPlayerTime());
                    break;
                case RoomFilePermission.RequestFailed:
                    v.SetViewStatus(ViewStatus.Error, true);
                    break;
            }
        }

        private void HandleScrubbingChanged(StateChangedEventArgs args)
        {
            // Acts only when a scrub begins, where _shouldBePlaying is false and the view pauses.
            // The end of a scrub does not pass this test.
            if (_audioState != null && _audioState.filePermission.value == RoomFilePermission.PermissionGranted && _audioState.isBeingScrubbed.value)
                view.SetIsPlaying(_shouldBePlaying);
        }

        private void HandleScrubbingOrOwnerChanged(StateChangedEventArgs args)
        {
            if (_audioState == null)
                return;
            MediaScrubLock.Apply(gameObject, _manipulationHandler, objectID, _isBeingScrubbedBySomeoneElse);
        }

        private void HandleOwnerActorChanged(StateChangedEventArgs args)
        {
            // If the scrubbing owner leaves, the shared flag could stay set and block everyone;
            // whoever now holds the object clears it.
            if (_audioState != null && !_isScrubbingLocally && IsMineOrDefaultedToMe())
                App.ExecuteActionOrDelay(new SetAudioPlayerStopScrubAction(objectID));
        }

        private void HandleFileNameChanged(StateChangedEventArgs args)
        {
            if (_audioState != null)
                view.SetFileName(_audioState.fileName.value);
        }

        private void HandleLoopChanged(StateChangedEventArgs args)
        {
            if (_audioState != null)
                view.loop = _audioState.loop.value;
        }

        private void HandleMuteChanged(StateChangedEventArgs args)
        {
            if (_audioState != null)
                view.mute = _audioState.mute.value;
        }

        private void HandleVolumeChanged(StateChangedEventArgs args)
        {
            if (_audioState != null)
                view.volume = _audioState.volume.value;
        }

        private void HandleShowVisualizerChanged(StateChangedEventArgs args)
        {
            if (_audioState != null)
                view.showVisualizer = _audioState.showVisualizer.value;
        }

        private void HandleIsEditableChanged(StateChangedEventArgs args)
        {
            if (_audioState != null)
                view.SetUIInteractable(App.state.roomSession.SceneObjectIsEditable(objectID));
        }

        private void HandleEnableAudioAttenuationChanged(StateChangedEventArgs args) =>
            view.useSpatialAudioFalloff = App.state.roomSession.sharedState.settings.enableAudioAttenuation.value;

        /// <summary>
        /// Marks the action and hands back the same instance with its type kept, so it can wrap a
        /// constructor call inline.
        /// </summary>
        private static T Silent<T>(T action) where T : BaseAction
        {
            action.silent = true;
            return action;
        }

        public void OnVolumeValueChanged(float volume) => App.ExecuteActionOrDelay(Silent(new SetAudioPlayerVolumeAction(objectID, volume)));

        public void OnMuteToggleChanged(bool mute) => App.ExecuteActionOrDelay(new SetAudioPlayerMuteAction(objectID, mute));

        public void OnLoopToggleChanged(bool loop) => App.ExecuteActionOrDelay(new SetAudioPlayerLoopAction(objectID, loop));

        public void OnPlayToggleChanged(bool play)
        {
            // _interactionAllowed is false when the state is null, which makes the dereference
            // after it valid. A toggle that already matches the shared state sends nothing.
            if (!_interactionAllowed || play == _audioState!.isPlaying.value)
                return;
            Takeover();
            App.ExecuteActionOrDelay(Silent(new SetAudioPlayerStateAction(objectID, play, GetNetworkedPlayerTime(), RoomConnection.networkTime)));
        }

        public void OnSeekManually(float time)
        {
            if (!_interactionAllowed)
                return;
            AudioPlayerView v = view;
            float fromLocal = TimeUtility.GetLoopableMediaTimeDifference(time, v.time, v.length);
            float fromShared = TimeUtility.GetLoopableMediaTimeDifference(time, GetNetworkedPlayerTime(), v.length);
            // The larger gap decides, so a seek is dropped only when it is close to both
            // positions. For a seek to 30.05 s with local 30 s, a shared 30.02 s gives 0.05 and is
            // ignored; a shared 32 s gives 1.95 and is sent.
            if (Math.Max(fromLocal, fromShared) <= MANUAL_SEEK_THRESHOLD_IN_SEC)
                return;
            // Set before Takeover, since the owner change it brings about runs
            // HandleOwnerActorChanged, which checks this flag.
            _isScrubbingLocally = true;
            Takeover();
            App.ExecuteActionOrDelay(Silent(new SetAudioPlayerScrubAction(objectID, time, RoomConnection.networkTime)));
        }

        public void OnTimeSliderDrag(bool dragging)
        {
            if (!_interactionAllowed)
                return;
            _isScrubbingLocally = dragging;
            Takeover();
            // Sends the stored position again with a fresh network time, so a drag alone moves
            // nothing; new positions come from OnSeekManually.
            BaseAction scrub = Silent(new SetAudioPlayerScrubAction(objectID, _audioState!.playerTime.value, RoomConnection.networkTime));
            if (dragging)
                App.ExecuteActionOrDelay(scrub);
            else
                App.ExecuteActionOrDelay(scrub, Silent(new SetAudioPlayerStopScrubAction(objectID)));
        }

        private void OnDirectURLChanged(string directURL)
        {
            if (!objectID.isUnassigned)
                App.ExecuteActionOrDelay(new UpdateObjectIDToDirectURLLookUpAction(objectID, directURL));
        }
    }
}
