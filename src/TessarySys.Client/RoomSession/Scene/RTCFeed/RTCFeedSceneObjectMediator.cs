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
    /// Its sound plays from the panel, at the panel's volume unless the panel is muted.
    /// </summary>
    public sealed class RTCFeedSceneObjectMediator : SceneObjectMediator
    {
        public const float DEFAULT_VOLUME_STATE_VALUE = 1f;

        [SerializeField] public RTCFeedView? _view;
        private RTCFeedState? _rtcFeedState;
        private RTCFeed? _feed;
        private ObserverDelegate? _labelObserver;
        private AudioSource? _audio;
        private RTCAudioSink? _boundSink;

        /// <summary>Where the feed's sound plays; null before a feed with sound is found.</summary>
        public AudioSource? audioSource => _audio;

        public RTCFeedView view => _view ?? throw new InvalidOperationException("RTCFeedSceneObjectMediator has no view");

        public RTCFeed? feed => _feed;

        public override void Setup(SceneObjectID objectID)
        {
            base.Setup(objectID);
            _rtcFeedState = App.state.roomSession.sharedState.scene.rtcFeeds[objectID];
            _labelObserver = _ => view.SetLabel(_rtcFeedState?.label.value);
            App.RegisterObserver(_labelObserver, _rtcFeedState.label);
            view.SetPicture(null);
            view.SetStatus("Connecting…");
        }

        public override IPromise? Teardown()
        {
            if (_labelObserver != null)
                App.DeregisterObserver(_labelObserver);
            _labelObserver = null;
            Release();
            _rtcFeedState = null;
            return base.Teardown();
        }

        protected override void Update()
        {
            if (_rtcFeedState == null || !RTCMain.isOnMainThread)
                return;
            RTCFeed? found = RTCLocalClient.GetRemoteClient(_rtcFeedState.clientID.value ?? string.Empty)?.GetFeed(_rtcFeedState.feedID.value ?? string.Empty);
            if (!ReferenceEquals(found, _feed))
            {
                Release();
                _feed = found;
                _feed?.Start();
            }
            if (_feed == null)
            {
                view.SetPicture(null);
                view.SetStatus(App.state.rtc.channelClaimed.value ? "Waiting for the stream…" : "Not connected to the media server");
                return;
            }
            view.SetPicture(_feed.texture);
            PlaySound();
            view.SetStatus(_feed.texture != null ? string.Empty
                : _feed.connection.connectionStatus == TessarySys.RTC.RTCConnectionStatus.Failed ? "The stream could not be received; retrying"
                : "Connecting…");
        }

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
