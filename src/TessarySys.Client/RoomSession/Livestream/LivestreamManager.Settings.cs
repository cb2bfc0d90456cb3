using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// A host's livestream settings, in a space with cross-instance streaming: the ingest addresses and key are
    /// fetched when the user is (or becomes) a host and forgotten when he stops being one; latency changes are sent
    /// to the service at most once every <see cref="PATCH_LIVESTREAM_COOLDOWN_SEC"/> seconds, never two at once,
    /// and the other hosts are then asked to refetch. A failed update reloads what the service holds.
    /// </summary>
    public sealed partial class LivestreamManager
    {
        public const float PATCH_LIVESTREAM_COOLDOWN_SEC = 3f;
        public const string PRESENTER_FETCH_FAILED = "Failed to fetch livestream for presenter";
        public const string VIEWER_FETCH_FAILED = "Failed to fetch livestream for viewer";
        public const string UPDATE_FAILED = "Failed to update livestream settings";
        public const string ONE_INSTANCE_LOG = "There should only be one instance of LivestreamManager";

        private sealed class Slot
        {
            public LivestreamManager? instance;
        }

        private static readonly ContextSlot<Slot> s_slot = new ContextSlot<Slot>(() => new Slot());

        private CommandHandle _fetchSettings = CommandHandle.Default;
        private CommandHandle _patchSettings = CommandHandle.Default;
        private bool _livestreamSettingsIsDirty;
        private float _lastPatchLivestreamSettingsTime = -PATCH_LIVESTREAM_COOLDOWN_SEC;
        private bool _settingsStarted;
        private bool _observingHost;

        public static LivestreamManager? instance => s_slot.Value.instance;

        /// <summary>When the last settings update started (unscaled seconds), and whether it is still under way.</summary>
        internal (float startedAt, bool running) settingsUpdate => (_lastPatchLivestreamSettingsTime, !_patchSettings.hasFinalized);

        private static bool StreamingEnabled => App.state.roomSession.room.crossInstanceStreamingEnabled.value;

        /// <summary>Fetches the settings again now; nothing while no manager exists.</summary>
        public static void RefetchMetadata() => instance?.Refetch();

        /// <summary>A host's new latency mode, sent with the next update.</summary>
        public static void SetLatencyMode(LivestreamLatencyMode latencyMode)
        {
            if (instance == null || !StreamingEnabled)
                return;
            App.ExecuteActionOrDelay(new SetLivestreamLatencyAction(latencyMode));
            instance._livestreamSettingsIsDirty = true;
        }

        /// <summary>A host's new SRT latency, sent with the next update.</summary>
        public static void SetSRTLatency(int latencyMillis)
        {
            if (instance == null || !StreamingEnabled)
                return;
            App.ExecuteActionOrDelay(new SetLivestreamSRTLatencyAction(latencyMillis));
            instance._livestreamSettingsIsDirty = true;
        }

        private void StartSettings()
        {
            Slot slot = s_slot.Value;
            if (slot.instance != null && slot.instance != this)
            {
                Log.Error(LogChannel.Default, ONE_INSTANCE_LOG);
                Destroy(this);
                return;
            }
            slot.instance = this;
            _settingsStarted = true;
            SessionRPCTargets.current.refetchLivestreamMetadata = RefetchMetadata;
            App.RegisterObserver(HandleRoomChanged, App.state.roomSession.roomID);
        }

        private void StopSettings()
        {
            if (!_settingsStarted)
                return;
            _settingsStarted = false;
            s_slot.Value.instance = null;
            if (SessionRPCTargets.current.refetchLivestreamMetadata == RefetchMetadata)
                SessionRPCTargets.current.refetchLivestreamMetadata = null;
            App.DeregisterObserver(HandleRoomChanged);
            if (_observingHost)
                App.DeregisterObserver(HandleHostChanged);
            _fetchSettings.Cancel();
            _patchSettings.Cancel();
        }

        private void HandleRoomChanged(StateChangedEventArgs args)
        {
            _statusPoll.Cancel();
            _recreatePlayer.Cancel();
            _fetchSettings.Cancel();
            _patchSettings.Cancel();
            if (_observingHost)
                App.DeregisterObserver(HandleHostChanged);
            _observingHost = false;
            _livestreamSettingsIsDirty = false;
            _lastPatchLivestreamSettingsTime = -PATCH_LIVESTREAM_COOLDOWN_SEC;
            if (string.IsNullOrEmpty(App.state.roomSession.roomID.value))
                return;
            _observingHost = true;
            App.RegisterObserver(HandleHostChanged, App.state.roomSession.isAdministrator);
        }

        private void HandleHostChanged(StateChangedEventArgs args)
        {
            if (!App.state.roomSession.isAdministrator.value)
                App.ExecuteActionOrDelay(new ClearLivestreamPresenterSettingsAction());
            Refetch();
        }

        private void Refetch()
        {
            _fetchSettings.Cancel();
            // Viewers learn the playback address from the viewer answer when the room starts (Start); only a host's
            // settings are fetched here.
            if (StreamingEnabled && App.state.roomSession.isAdministrator.value)
                _fetchSettings = App.ExecuteCommand(new FetchLivestreamDataCommand());
        }

        private void UpdateSettings()
        {
            if (!_settingsStarted || !StreamingEnabled || !_livestreamSettingsIsDirty || !_patchSettings.hasFinalized)
                return;
            if (Time.unscaledTime - _lastPatchLivestreamSettingsTime <= PATCH_LIVESTREAM_COOLDOWN_SEC)
                return;
            _livestreamSettingsIsDirty = false;
            _lastPatchLivestreamSettingsTime = Time.unscaledTime;
            _patchSettings = App.ExecuteCommand(new PatchLivestreamSettingsToTAPICommand(App.state.roomSession.roomID.value));
        }

        /// <summary>A host's settings fetched once. The playback address stays the one the viewer answer gave: the
        /// presenter answer names it whether or not the space is live, and the master reads the playlist of any
        /// address it holds.</summary>
        public sealed class FetchLivestreamDataCommand : CustomCoroutineCommand
        {
            public FetchLivestreamDataCommand() : base(nameof(FetchLivestreamDataCommand))
            {
            }

            protected override IEnumerator<Command?> ExecuteAsync()
            {
                string roomID = App.state.roomSession.roomID.value;
                App.ExecuteActionOrDelay(new SetLivestreamFetchStatusAction(LivestreamFetchStatus.InProgress));
                IPromise<TessaryAPI.GetLivestreamForPresenterResponse> request = TessaryAPI.GetLivestreamForPresenter(roomID);
                yield return Commands.Promise("TessaryAPI.GetLivestreamForPresenter", request, false);
                if (request.state == PromiseState.Resolved && request.value != null)
                {
                    if (App.state.roomSession.roomID.value != roomID)
                        yield break;
                    TessaryAPI.GetLivestreamForPresenterResponse settings = request.value.Copy();
                    settings.hlsPlaybackUrl = App.state.roomSession.livestream.hlsPlaybackURL.value;
                    App.ExecuteActionOrDelay(new SetLivestreamStateForPresenterAction(settings), new SetLivestreamFetchStatusAction(LivestreamFetchStatus.Ready));
                    yield break;
                }
                Log.Error(LogChannel.Default, PRESENTER_FETCH_FAILED, request.exception ?? new System.InvalidOperationException("no answer"), null);
                App.ExecuteActionOrDelay(new SetLivestreamFetchStatusAction(LivestreamFetchStatus.Failed));
            }
        }

        /// <summary>Sends the host's latency settings; on success the other hosts refetch, on failure this one does.</summary>
        public sealed class PatchLivestreamSettingsToTAPICommand : CustomCoroutineCommand
        {
            private readonly string _roomID;

            public PatchLivestreamSettingsToTAPICommand(string roomID) : base(nameof(PatchLivestreamSettingsToTAPICommand)) => _roomID = roomID;

            private bool Stale => string.IsNullOrEmpty(_roomID) || App.state.roomSession.roomID.value != _roomID;

            protected override IEnumerator<Command?> ExecuteAsync()
            {
                if (Stale || !App.state.roomSession.isAdministrator.value)
                    yield break;
                yield return null;
                if (Stale)
                    yield break;
                LivestreamState livestream = App.state.roomSession.livestream;
                IPromise request = TessaryAPI.UpdateLivestream(_roomID, new TessaryAPI.UpdateLivestreamRequest
                {
                    latencyMode = TAPIHelper.ToAPIMuxLatencyMode(livestream.streamLatency.value),
                    srtLatencyMs = livestream.srtLatencyMillis.value,
                });
                yield return Commands.Promise("TessaryAPI.UpdateLivestream", request, false);
                if (Stale)
                    yield break;
                if (request.state == PromiseState.Resolved)
                {
                    SessionRPCs.SendToAdmins_RefetchLivestreamSettings(false);
                    yield break;
                }
                Log.Error(LogChannel.Default, UPDATE_FAILED, request.exception ?? new System.InvalidOperationException("no answer"), null);
                App.ExecuteActionOrDelay(new SetLivestreamFetchStatusAction(LivestreamFetchStatus.Failed));
                yield return new FetchLivestreamDataCommand();
            }
        }
    }
}
