using System;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Plays the space's live stream on a local video player (no shared object): it starts once the environment has
    /// loaded and an HLS address is known, follows a new address, and tells its owner about playback errors, the
    /// stream's end and stalls that last <see cref="STREAM_STALLED_DELAY_SEC"/> seconds.
    /// </summary>
    public sealed class LivestreamVideoPlayerMediator : Behaviour
    {
        public const float STREAM_STALLED_DELAY_SEC = 3.5f;

        [SerializeField] public VideoPlayerView? _view;

        public Action? onStreamPlaybackError;
        public Action? onStreamStalled;
        public Action? onStreamFinished;

        private CommandHandle _delayStalledEventCommandHandle = CommandHandle.Default;
        private bool _setUp;

        public VideoPlayerView view => _view ?? throw new InvalidOperationException("LivestreamVideoPlayerMediator has no view");

        private static bool isWeb => App.state.platform.value == Platform.WebGL;

        public void Setup()
        {
            VideoPlayerView v = view;
            v.Setup(isWeb ? VideoPlayerPlugin.WebRTC : VideoPlayerPlugin.Vidkit);
            v.volumeGain = isWeb ? 0.7f : 1f;
            v.onVideoError += OnVideoError;
            v.onVideoStalled += OnVideoStalled;
            v.onVideoUnstalled += OnVideoUnstalled;
            v.onVideoFinished += OnVideoFinished;
            if (App.state.platform.value == Platform.iOSMobile)
                v.useVidkitHasAudio = false;
            _setUp = true;
            App.RegisterObserver(HandlePlaybackStateChanged, App.state.environment.loadStatus, App.state.roomSession.livestream.hlsPlaybackURL);
        }

        public IPromise Teardown()
        {
            if (_setUp)
                App.DeregisterObserver(HandlePlaybackStateChanged);
            _setUp = false;
            _delayStalledEventCommandHandle.Cancel();
            VideoPlayerView v = view;
            v.onVideoError -= OnVideoError;
            v.onVideoStalled -= OnVideoStalled;
            v.onVideoUnstalled -= OnVideoUnstalled;
            v.onVideoFinished -= OnVideoFinished;
            return v.Teardown();
        }

        public void HandlePlaybackStateChanged(StateChangedEventArgs args)
        {
            string? url = App.state.roomSession.livestream.hlsPlaybackURL.value;
            if (App.state.environment.loadStatus.value != EnvironmentLoadStatus.Complete || string.IsNullOrEmpty(url))
                return;
            view.SetViewStatus(ViewStatus.Ready, false);
            view.SetSource(url, true);
            view.SetIsPlaying(true);
        }

        /// <summary>The web build opens the stream in the web UI's light box; elsewhere there is none.</summary>
        public void OnLightboxButtonClicked()
        {
            if (isWeb)
                ReactBridgeManager.OpenLivestreamLightbox();
        }

        private void OnVideoError() => onStreamPlaybackError?.Invoke();

        // A stall is told only once it has lasted the delay; a later stall's timer takes the handle's place.
        private void OnVideoStalled() =>
            _delayStalledEventCommandHandle = App.ExecuteCommand(Commands.Sequence(Commands.WaitForSeconds(STREAM_STALLED_DELAY_SEC), Commands.Do(() => onStreamStalled?.Invoke())));

        private void OnVideoUnstalled() => _delayStalledEventCommandHandle.Cancel();

        private void OnVideoFinished() => onStreamFinished?.Invoke();

        /// <summary>Reports a stall as the view would (for tests and diagnostics).</summary>
        internal void RaiseStalled(bool stalled)
        {
            if (stalled)
                OnVideoStalled();
            else
                OnVideoUnstalled();
        }
    }
}
