/*
 * Connects one shared video record to its view in both directions: observers push state into the
 * view, and view events become actions on the state. Setup hooks up both sides and Teardown
 * unhooks them before dropping the records. In between, Update first decides whether this device
 * should play, then corrects drift. Changes of that decision, and of the shared playback values,
 * go through UpdateVideoPlayingState, which starts or stops the view and seeks it. A null
 * _videoState means the mediator isn't set up, and the handlers that need the record return early.
 */
using System;
using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Binds a shared video player to its view and keeps playback in step: nobody writes the position while a
    /// video plays; every participant derives it from the base position, the reference point and the network time,
    /// and seeks only when its player drifted further than the threshold. The shared state is written on a user's
    /// play, pause or seek (after taking the object) and by the owner's duties (a reference point for a playing
    /// video that has none, the stop at the end, a stale scrub flag). A player neither seen nor heard here for
    /// 1.25 s pauses on this device only.
    /// </summary>
    public sealed class VideoPlayerMediator : SceneObjectMediator
    {
        public const float WEBGL_VOLUME_MULTIPLIER = 0.7f;
        public const float AUTO_PAUSE_DELAY_SECONDS = 1.25f;
        public const float MANUAL_SEEK_THRESHOLD_IN_SEC = 0.1f;
        public const double TIME_WRAP_AROUND_THRESHOLD_SECONDS = 0.01;

        [SerializeField] public VideoPlayerView? _view;
        [SerializeField] public TessaryManipulationHandler? _manipulationHandler;

        private VideoPlayerState? _videoState;
        /// <summary>
        /// The view's own aspect mode, to return to when the legacy flag is off; meaningful only
        /// once _originalCaptured is true.
        /// </summary>
        private PanelAspectMode _originalPanelAspectMode;
        private bool _originalCaptured;
        private float _maxAllowedNetworkTimeDifference = 5f;
        /// <summary>
        /// Stays null until the local record exists; until then visibility and audibility reports
        /// are dropped and the video counts as seen.
        /// </summary>
        private LocalVideoPlayerState? _localPlayerState;
        private bool _prevShouldBePlaying;
        /// <summary>
        /// A deadline on the unscaled clock, not a duration; 0 means already expired.
        /// </summary>
        private float _autoPauseTime;
        /// <summary>
        /// True while this client's user is seeking or dragging. It keeps HandleOwnerActorChanged
        /// from clearing the scrub flag that the same user has just set.
        /// </summary>
        private bool _isScrubbingLocally;

        public VideoPlayerView view => _view ?? throw new InvalidOperationException("VideoPlayerMediator has no view");

        /// <summary>The unscaled clock the automatic pause runs on; tests may step it.</summary>
        public Func<float> unscaledTime { get; set; } = () => Time.unscaledTime;

        /// <summary>
        /// True until the deadline passes. With the clock at 10 a refresh sets the deadline to
        /// 11.25, so this turns false when the clock reaches 11.25.
        /// </summary>
        public bool shouldBePlaying => unscaledTime() < _autoPauseTime;

        public float maxAllowedNetworkTimeDifference => _maxAllowedNetworkTimeDifference;

        /// <summary>
        /// Both 0 and the −1 of a paused player count as no reference. A video marked as playing
        /// without a valid one is held still by UpdateVideoPlayingState.
        /// </summary>
        private bool _hasValidTimeReferencePoint => _videoState != null && _videoState.timeReferencePoint.value > 0d;

        protected override void Awake()
        {
            base.Awake();
            CaptureOriginalAspectMode();
        }

        /// <summary>
        /// Runs from Awake and again from Setup, so a view assigned after Awake is still covered.
        /// It captures only once: a later capture could take the legacy mode for the view's own and
        /// make it impossible to switch back.
        /// </summary>
        private void CaptureOriginalAspectMode()
        {
            if (_originalCaptured || _view == null)
                return;
            _originalPanelAspectMode = _view.aspectMode;
            _originalCaptured = true;
        }

        /// <summary>
        /// None counts as granted, as such a video isn't waiting for a permission. With no video
        /// state the answer is false.
        /// </summary>
        public bool IsFilePermissionGranted() =>
            _videoState != null && _videoState.filePermission.value is RoomFilePermission.PermissionGranted or RoomFilePermission.None;

        /// <summary>
        /// A user who seeks takes the object over, so a scrub flag on an object owned by this
        /// client is not someone else's.
        /// </summary>
        public bool IsBeingScrubbedBySomeoneElse() => _videoState != null && _videoState.isBeingScrubbed.value && objectStateExists && !isMine;

        public bool IsInteractionAllowed() => objectStateExists && IsFilePermissionGranted() && !IsBeingScrubbedBySomeoneElse();

        /// <summary>The engine's own player on the web and in spaces excluded from the streaming back-end.</summary>
        public static VideoPlayerPlugin GetVideoPlayerPlugin()
        {
            AppState state = App.state;
            if (state.platform.value == Platform.WebGL)
                return VideoPlayerPlugin.Kiln;
            // Without a room id there is nothing to look up in the exclusion list, so the
            // streaming back-end is chosen.
            string? roomID = state.roomSession.roomID.value;
            return roomID != null && state.featureFlags.vidkitExcludedSpaceIDs.Contains(roomID) ? VideoPlayerPlugin.Kiln : VideoPlayerPlugin.Vidkit;
        }

        /// <summary>The shared position now, on the room's network clock, around the video's length.</summary>
        public float GetNetworkedPlayerTime()
        {
            // Reads 0 before Setup and after Teardown, so callers need no check of their own.
            if (_videoState == null)
                return 0f;
            double offset = TimeUtility.GetNetworkedTimeOffset(_videoState.timeReferencePoint.value, RoomConnection.networkTime);
            VideoPlayerView v = view;
            // The cached length is preferred; the view's current length fills in while the cached
            // one is still 0.
            return (float)TimeUtility.GetMediaNetworkedTime(_videoState.playerTime.value, offset, v.cachedLength > 0d ? v.cachedLength : v.length);
        }

        public override void Setup(SceneObjectID objectID)
        {
            base.Setup(objectID);
            CaptureOriginalAspectMode();
            // The action may be delayed, so the new record isn't read here.
            // HandleLocalStateChanged picks it up when it appears.
            App.ExecuteActionOrDelay(new AddLocalVideoPlayerStateAction(objectID));
            AppState state = App.state;
            // The profile holds the server's threshold once the user's configuration arrived; before that, none.
            float threshold = state.userProfile.config.treatments.minVideoTimeSyncThreshold.value;
            // Zero or a negative value falls back to 5 s, so a missing configuration doesn't cause
            // a seek on every small drift: 0 gives 5, 2.5 gives 2.5.
            _maxAllowedNetworkTimeDifference = threshold > 0f ? threshold : 5f;
            _videoState = state.roomSession.sharedState.scene.videoPlayers[objectID];
            VideoPlayerView v = view;
            v.Setup(GetVideoPlayerPlugin());
            v.onDirectURLChanged += OnDirectURLChanged;
            v.onFinishSetup += OnFinishSetup;
            v.onLoadFail += OnLoadFail;
            v.onVisibilityChanged += OnVisibilityChanged;
            v.onAudibilityChanged += OnAudibilityChanged;
            v.onPlayToggleChanged += OnPlayToggleValueChanged;
            v.onSeekManually += OnSeekManually;
            v.onTimeSliderDrag += OnTimeSliderDrag;
            v.onVideoFinished += OnVideoFinished;
            v.onVideoError += OnVideoError;
            v.onLoopToggleChanged += OnLoopToggleValueChanged;
            v.onMuteToggleChanged += OnMuteToggleValueChanged;
            v.onVolumeValueChanged += OnVolumeValueChanged;

            RoomSessionState session = state.roomSession;
            VideoPlayerState video = _videoState;
            SceneObjectState o = objectState!;
            App.RegisterKeyObserver(HandleLocalStateChanged, objectID, session.localVideoPlayerStates);
            App.RegisterObserver(HandleInRoomAndFullySyncedChanged, session.inRoomAndFullySynced);
            App.RegisterObserver(HandleLoopChanged, video.loop);
            App.RegisterObserver(HandleMuteChanged, video.mute);
            // The light box target is observed as well, because opening or closing it changes the
            // audible volume while the stored one stays the same.
            App.RegisterObserver(HandleVolumeChanged, video.volume, session.lightBoxTargetObjectID);
            App.RegisterObserver(HandleURLChanged, video.url);
            App.RegisterObserver(HandleScrubbingChanged, video.isBeingScrubbed);
            App.RegisterObserver(HandleScrubbingOrOwnerChanged, video.isBeingScrubbed, o.ownerActor, session.isMasterClient);
            // One handler serves source, permission and timing, so a seek or pause by anyone
            // forces a resync. The load status is included because the handler does nothing until
            // the environment is complete and has to run again then.
            App.RegisterObserver(HandlePermissionOrPlaybackStateChanged, video.filePermission, video.url, video.isPlaying, video.playerTime,
                video.timeReferencePoint, state.environment.loadStatus);
            App.RegisterObserver(HandleHideUIOrIsEditableChanged, video.hideUI, o.flags, session.isReadOnlyActor, session.features, session.room.administrators,
                session.room.restrictedPermissions);
            App.RegisterObserver(HandleUseLegacyAspectModeChanged, video.useLegacyAspectMode);
            App.RegisterObserver(HandleEnableAudioAttenuationChanged, session.sharedState.settings.enableAudioAttenuation);
            // Observes the master client flag as well as the owner, since responsibility for an
            // object can change with either.
            App.RegisterObserver(HandleOwnerActorChanged, o.ownerActor, session.isMasterClient);

            _isScrubbingLocally = false;
            // Paired with the expired deadline below: the first evaluation of a playing video then
            // sees a change from false to true and starts the view.
            _prevShouldBePlaying = false;
            _autoPauseTime = 0f;
            v.volumeGain = state.platform.value == Platform.WebGL ? WEBGL_VOLUME_MULTIPLIER : 1f;
            if (state.platform.value == Platform.iOSMobile)
                v.useVidkitHasAudio = false;
        }

        public override IPromise? Teardown()
        {
            App.DeregisterObserver(HandleLocalStateChanged);
            App.DeregisterObserver(HandleInRoomAndFullySyncedChanged);
            App.DeregisterObserver(HandleLoopChanged);
            App.DeregisterObserver(HandleMuteChanged);
            App.DeregisterObserver(HandleVolumeChanged);
            App.DeregisterObserver(HandleURLChanged);
            App.DeregisterObserver(HandleScrubbingChanged);
            App.DeregisterObserver(HandleScrubbingOrOwnerChanged);
            App.DeregisterObserver(HandlePermissionOrPlaybackStateChanged);
            App.DeregisterObserver(HandleHideUIOrIsEditableChanged);
            App.DeregisterObserver(HandleUseLegacyAspectModeChanged);
            App.DeregisterObserver(HandleEnableAudioAttenuationChanged);
            App.DeregisterObserver(HandleOwnerActorChanged);
            VideoPlayerView v = view;
            v.onDirectURLChanged -= OnDirectURLChanged;
            v.onFinishSetup -= OnFinishSetup;
            v.onLoadFail -= OnLoadFail;
            v.onVisibilityChanged -= OnVisibilityChanged;
            v.onAudibilityChanged -= OnAudibilityChanged;
            v.onPlayToggleChanged -= OnPlayToggleValueChanged;
            v.onSeekManually -= OnSeekManually;
            v.onTimeSliderDrag -= OnTimeSliderDrag;
            v.onVideoFinished -= OnVideoFinished;
            v.onVideoError -= OnVideoError;
            v.onLoopToggleChanged -= OnLoopToggleValueChanged;
            v.onMuteToggleChanged -= OnMuteToggleValueChanged;
            v.onVolumeValueChanged -= OnVolumeValueChanged;
            // Clearing the records stops Update and the null-checking handlers. The local record
            // must go too: HandleLocalStateChanged fills it only while it is null, so a mediator
            // set up again would otherwise keep the previous object's flags.
            _videoState = null;
            _localPlayerState = null;
            SceneObjectID id = objectID;
            // Undoes what this mediator registered under the id, including a loading entry left
            // behind if the video never finished loading.
            App.ExecuteActionOrDelay(new RemoveLocalVideoPlayerStateAction(id), new RemoveIDFromDirectURLLookUpAction(id),
                new RemoveFromRoomContentLoadingSet(new[] { id }));
            IPromise? sub = base.Teardown();
            IPromise closed = v.Teardown();
            // The caller waits for the view's closing and, when the base class has work of its
            // own, for that too.
            return sub == null ? closed : Promise.All(new[] { sub, closed });
        }

        protected override void Update()
        {
            // A failed view or a missing permission suspends both steps, so the player is neither
            // started nor moved.
            if (!objectStateExists || _videoState == null || view.viewStatus == ViewStatus.Error || !IsFilePermissionGranted())
                return;
            // Evaluated first because the synchronisation below relies on the deadline being
            // current.
            EvaluateShouldBePlaying();
            HandleTimeSynchronization();
        }

        public void EvaluateShouldBePlaying()
        {
            if (_videoState == null)
                return;
            // Scrubbing suspends playback here even though the shared play flag stays set, so the
            // video resumes by itself once the scrub flag clears.
            if (_videoState.isPlaying.value && !_videoState.isBeingScrubbed.value)
            {
                // Missing local flags count as seen, so playback doesn't wait for the record. Each
                // pass while seen or heard moves the deadline on; last noticed at 10.0, the player
                // pauses at 11.25, and a short glance away causes no stop.
                if (_localPlayerState == null || _localPlayerState.isVisible.value || _localPlayerState.isAudible.value)
                    _autoPauseTime = unscaledTime() + AUTO_PAUSE_DELAY_SECONDS;
            }
            else
            {
                // A shared pause or a scrub expires the deadline at once, without the 1.25 s
                // grace.
                _autoPauseTime = 0f;
            }
            bool should = shouldBePlaying;
            // Only a change is passed on, so the view isn't told to play or pause on every frame.
            if (should != _prevShouldBePlaying)
            {
                _prevShouldBePlaying = should;
                UpdateVideoPlayingState(false);
            }
        }

        public void HandleTimeSynchronization()
        {
            VideoPlayerView v = view;
            // Without a cached length the difference around the loop can't be worked out, and a
            // player paused here needs no correction until it resumes.
            if (!shouldBePlaying || v.cachedLength <= 0d)
                return;
            float target = GetNetworkedPlayerTime();
            // The comparison is strict: with the default of 5, a drift of exactly 5 s is left
            // alone and 5.1 s causes a seek. The loop-aware difference takes the video's length so
            // that a restart isn't judged by plain subtraction.
            if (TimeUtility.GetLoopableMediaTimeDifference((float)v.time, target, (float)v.cachedLength) > _maxAllowedNetworkTimeDifference)
                v.TrySetLocalPlayerTime(target, false);
        }

        public void UpdateVideoPlayingState(bool forceTimeResync = false)
        {
            VideoPlayerView v = view;
            bool should = shouldBePlaying;
            // Has to be read before SetIsPlaying, which may change the view's flag and hide the
            // transition.
            bool prev = v.shouldBePlaying;
            // A playing video without a reference point has no defined position yet, so the view
            // holds until one is written.
            v.SetIsPlaying(should && _hasValidTimeReferencePoint);
            // On a start after a local pause the shared position has moved on, so the player is
            // realigned. Callers force this when the shared values themselves changed or the video
            // has just loaded.
            if (forceTimeResync || prev != should)
            {
                float t = GetNetworkedPlayerTime();
                v.TrySetLocalPlayerTime(t, false);
                // Shows the shared position while the player stands still, even if the seek above
                // was refused, as its result isn't checked.
                if (forceTimeResync && !should)
                    v.displayTimeOverride = t;
            }
            // The override must go once playback is due, or the display would stay at the paused
            // position.
            if (should)
                v.displayTimeOverride = null;
        }

        private void HandleLocalStateChanged(StateChangedEventArgs args)
        {
            // Taken once and kept: later changes to the flags are read through the same record,
            // and a removed entry leaves the field as it is.
            if (_localPlayerState == null && App.state.roomSession.localVideoPlayerStates.TryGetValue(objectID, out LocalVideoPlayerState? local))
                _localPlayerState = local;
        }

        private void HandleInRoomAndFullySyncedChanged(StateChangedEventArgs args)
        {
            RoomSessionState session = App.state.roomSession;
            // Applies only to a video marked as playing that has no valid reference, such as one
            // created with the default 0. It waits for full sync, since owner and playback values
            // could still be out of date before that.
            if (_videoState == null || !session.inRoomAndFullySynced.value || !IsMineOrDefaultedToMe() || !_videoState.isPlaying.value || _hasValidTimeReferencePoint)
                return;
            // Keeps the stored base position and starts counting now: base 0 at network time 500
            // becomes 0 with reference 500, which is what lets the views start.
            var anchor = new SetVideoPlayerStateAction(objectID, true, _videoState.playerTime.value, RoomConnection.networkTime);
            // A client that is responsible only by default also takes ownership in the same batch.
            if (isMine)
                App.ExecuteActionOrDelay(anchor);
            else
                App.ExecuteActionOrDelay(anchor, new SetObjectOwnerAction(objectID, session.localActorNumber.value));
        }

        private void HandleLoopChanged(StateChangedEventArgs args)
        {
            if (_videoState != null)
                view.loop = _videoState.loop.value;
        }

        private void HandleMuteChanged(StateChangedEventArgs args)
        {
            if (_videoState != null)
                view.mute = _videoState.mute.value;
        }

        private void HandleVolumeChanged(StateChangedEventArgs args)
        {
            if (_videoState == null)
                return;
            AppState state = App.state;
            // A phone shows the light box's video on screen; its in-world copy stays silent.
            bool inLightBox = PlatformMethods.IsMobileOrWeb(state.platform.value) && state.roomSession.lightBoxTargetObjectID.value == objectID;
            view.volume = inLightBox ? 0f : _videoState.volume.value;
        }

        private void HandleURLChanged(StateChangedEventArgs args)
        {
            if (_videoState == null)
                return;
            SceneObjectID[] ids = { objectID };
            // A non-empty URL marks the object as loading; OnFinishSetup, OnLoadFail or Teardown
            // takes the mark off again. An empty URL has nothing to load, so none of the load
            // events can be relied on to clear it.
            if (string.IsNullOrEmpty(_videoState.url.value))
                App.ExecuteActionOrDelay(new RemoveFromRoomContentLoadingSet(ids));
            else
                App.ExecuteActionOrDelay(new AddToRoomContentLoadingSet(ids));
        }

        private void HandleScrubbingChanged(StateChangedEventArgs args)
        {
            if (_videoState == null)
                return;
            bool notScrubbed = !_videoState.isBeingScrubbed.value;
            VideoPlayerView v = view;
            // A scrub needs the video at hand for seeking, so unloading is barred and the video is
            // loaded for as long as the flag is set.
            v.allowAutoUnload = notScrubbed;
            v.SetPlayButtonVisible(notScrubbed);
            if (!notScrubbed)
                v.LoadVideoInMemory();
        }

        private void HandleScrubbingOrOwnerChanged(StateChangedEventArgs args)
        {
            if (_videoState == null)
                return;
            // Passes the result whether true or false, so the same call also updates the lock when
            // the scrub ends or this client becomes the owner.
            MediaScrubLock.Apply(gameObject, _manipulationHandler, objectID, IsBeingScrubbedBySomeoneElse());
        }

        private void HandlePermissionOrPlaybackStateChanged(StateChangedEventArgs args)
        {
            // Nothing is lost by returning early: the load status is observed too, so the handler
            // runs again on completion.
            if (_videoState == null || App.state.environment.loadStatus.value != EnvironmentLoadStatus.Complete)
                return;
            VideoPlayerView v = view;
            switch (_videoState.filePermission.value)
            {
                case RoomFilePermission.RequestingPermission:
                    v.SetViewStatus(ViewStatus.Loading, false);
                    break;
                case RoomFilePermission.PermissionGranted:
                case RoomFilePermission.None:
                    v.SetViewStatus(ViewStatus.Ready, false);
                    // The source is set before the resync so that the play state and position
                    // apply to the current video, not to the one before.
                    v.SetSource(_videoState.url.value, true);
                    UpdateVideoPlayingState(true);
                    break;
                case RoomFilePermission.RequestFailed:
                    v.SetViewStatus(ViewStatus.Error, true);
                    break;
            }
        }

        private void HandleHideUIOrIsEditableChanged(StateChangedEventArgs args)
        {
            // Both conditions are needed: a visible UI still stays off for a user who may not edit
            // the object.
            if (_videoState != null)
                view.SetUIEnabled(!_videoState.hideUI.value && App.state.roomSession.SceneObjectIsEditable(objectID));
        }

        private void HandleUseLegacyAspectModeChanged(StateChangedEventArgs args)
        {
            if (_videoState == null)
                return;
            view.SetAspectMode(_videoState.useLegacyAspectMode.value ? PanelAspectMode.LegacyImagePanel : _originalPanelAspectMode);
        }

        private void HandleEnableAudioAttenuationChanged(StateChangedEventArgs args) =>
            view.useSpatialAudioFalloff = App.state.roomSession.sharedState.settings.enableAudioAttenuation.value;

        private void HandleOwnerActorChanged(StateChangedEventArgs args)
        {
            // Clears a scrub flag left by an owner who went away before ending the drag. The local
            // check protects this user's own seek, whose Takeover changes the owner as well.
            if (_videoState != null && !_isScrubbingLocally && IsMineOrDefaultedToMe())
                App.ExecuteActionOrDelay(new SetVideoPlayerStopScrubAction(objectID));
        }

        /// <summary>
        /// Marks the action and returns the same instance with its own type, so it can be wrapped
        /// inside a call.
        /// </summary>
        private static T Silent<T>(T action) where T : BaseAction
        {
            action.silent = true;
            return action;
        }

        public void OnPlayToggleValueChanged(bool toggle)
        {
            // The equality check also stops an echo: a toggle that merely shows the stored state
            // writes nothing back.
            if (!IsInteractionAllowed() || toggle == _videoState!.isPlaying.value)
                return;
            Takeover();
            // Derived from the old state before the action replaces it. If the shared position is
            // 15 at network time 105, pausing stores 15 and −1, while playing stores 15 and 105.
            float t = GetNetworkedPlayerTime();
            App.ExecuteActionOrDelay(Silent(new SetVideoPlayerStateAction(objectID, toggle, t, RoomConnection.networkTime)));
        }

        public void OnSeekManually(float time)
        {
            if (!IsInteractionAllowed())
                return;
            VideoPlayerView v = view;
            float length = (float)v.cachedLength;
            // The target is compared with both the shared position and the local player. It is
            // ignored only when both are within 0.1 s, so a seek back to the shared time still
            // works for a player that has drifted.
            float d1 = TimeUtility.GetLoopableMediaTimeDifference(GetNetworkedPlayerTime(), time, length);
            float d2 = TimeUtility.GetLoopableMediaTimeDifference((float)v.time, time, length);
            // The local seek is tried before anything is shared; if the view refuses it, other
            // participants aren't moved either.
            if (Math.Max(d1, d2) <= MANUAL_SEEK_THRESHOLD_IN_SEC || !v.TrySetLocalPlayerTime(time, false))
                return;
            // Set before Takeover, as the owner change would otherwise make
            // HandleOwnerActorChanged clear the scrub flag.
            _isScrubbingLocally = true;
            Takeover();
            App.ExecuteActionOrDelay(Silent(new SetVideoPlayerScrubAction(objectID, time, RoomConnection.networkTime)));
        }

        public void OnTimeSliderDrag(bool dragging)
        {
            if (!IsInteractionAllowed())
                return;
            _isScrubbingLocally = dragging;
            Takeover();
            // Restates the stored base position, which a preceding OnSeekManually has set, with
            // the current network time as its reference. On release, a playing video therefore
            // counts on from the last sought position.
            BaseAction scrub = Silent(new SetVideoPlayerScrubAction(objectID, _videoState!.playerTime.value, RoomConnection.networkTime));
            // Releasing sends both actions in one batch, position first, so the flag clears with
            // the final position already in place.
            if (dragging)
                App.ExecuteActionOrDelay(scrub);
            else
                App.ExecuteActionOrDelay(scrub, Silent(new SetVideoPlayerStopScrubAction(objectID)));
        }

        public void OnLoopToggleValueChanged(bool loop) => App.ExecuteActionOrDelay(new SetVideoPlayerLoopAction(objectID, loop));

        public void OnMuteToggleValueChanged(bool mute) => App.ExecuteActionOrDelay(new SetVideoPlayerMuteAction(objectID, mute));

        public void OnVolumeValueChanged(float volume) => App.ExecuteActionOrDelay(Silent(new SetVideoPlayerVolumeAction(objectID, volume)));

        public void OnVideoFinished()
        {
            // A looping video has no shared end, and only the responsible client writes the stop,
            // so participants don't each send their own.
            if (!objectStateExists || _videoState == null || _videoState.loop.value || !IsMineOrDefaultedToMe())
                return;
            // Rewinds to 0 and pauses; the network time passed here isn't stored, because Apply
            // writes −1 for a paused player.
            BaseAction stop = Silent(new SetVideoPlayerStateAction(objectID, false, 0f, RoomConnection.networkTime));
            // A client that is only responsible by default claims the object first, then stops the
            // video in the same batch.
            if (isMine)
                App.ExecuteActionOrDelay(stop);
            else
                App.ExecuteActionOrDelay(Silent(new SetObjectOwnerAction(objectID, App.state.roomSession.localActorNumber.value)), stop);
        }

        public void OnVideoError()
        {
            // Only the responsible client shares the error, which keeps one broken video from
            // being reported by every participant.
            if (IsMineOrDefaultedToMe())
                App.ExecuteActionOrDelay(Silent(new SetVideoPlayerHasErrorAction(objectID, true)));
        }

        private void OnDirectURLChanged(string? directURL)
        {
            // A null URL is stored as an empty string. Without an assigned id there is no key to
            // store it under.
            if (!objectID.isUnassigned)
                App.ExecuteActionOrDelay(new UpdateObjectIDToDirectURLLookUpAction(objectID, directURL ?? string.Empty));
        }

        private void OnFinishSetup()
        {
            App.ExecuteActionOrDelay(new RemoveFromRoomContentLoadingSet(new[] { objectID }));
            // Until the video was loaded it had no length and could not seek: place it at the shared position now,
            // or a paused video would stand at its start rather than where it was paused.
            if (_videoState != null && IsFilePermissionGranted())
                UpdateVideoPlayingState(true);
        }

        /// <summary>
        /// A failed load also ends the wait; otherwise the object would stay in the room's loading
        /// set until Teardown.
        /// </summary>
        private void OnLoadFail() => App.ExecuteActionOrDelay(new RemoveFromRoomContentLoadingSet(new[] { objectID }));

        private void OnVisibilityChanged(bool visible)
        {
            // The action looks up the local record by id, so a report that comes before the record
            // was picked up is dropped.
            if (_localPlayerState != null)
                App.ExecuteActionOrDelay(Silent(new SetLocalVideoVisibleAction(objectID, visible)));
        }

        private void OnAudibilityChanged(bool audible)
        {
            if (_localPlayerState != null)
                App.ExecuteActionOrDelay(Silent(new SetLocalVideoAudibleAction(objectID, audible)));
        }
    }
}
