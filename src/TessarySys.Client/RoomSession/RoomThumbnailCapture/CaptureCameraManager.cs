using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.RoomThumbnailCapture
{
    /// <summary>
    /// While the owner of a space is in it, photographs the space for its thumbnails: 5 s after the space (or its
    /// environment) is ready, then after changes such as a save, never more often than every 120 s. The capture
    /// camera is kept disabled and draws only when asked.
    /// </summary>
    public sealed class CaptureCameraManager : Behaviour
    {
        public const double MAX_CAPTURE_FREQUENCY = 120.0;
        public const float FIRST_CAPTURE_DELAY = 5f;

        [SerializeField] private Camera? _captureCamera;
        [SerializeField] private int _thumbnailWidth = 720;
        [SerializeField] private int _thumbnailHeight = 405;
        [SerializeField] private int _thumbnailQuality = 75;
        [SerializeField] private int _cubemapSize = 512;
        [SerializeField] private int _cubemapQuality = 90;
        private CommandHandle _captureCommand = CommandHandle.Default;
        private double _lastCaptureTime;
        private bool _firstCaptureComplete;
        private readonly ThumbnailCaptureBuffers _buffers = new ThumbnailCaptureBuffers();

        public Camera? captureCamera => _captureCamera;

        /// <summary>The buffers and render targets the captures reuse, kept while the owner is in the space.</summary>
        public ThumbnailCaptureBuffers captureBuffers => _buffers;

        /// <summary>Captures completed since creation; for diagnostics.</summary>
        public int capturesCompleted { get; private set; }

        protected override void Awake()
        {
            if (_captureCamera == null)
            {
                var cameraObject = new GameObject("CaptureCamera");
                cameraObject.transform.SetParent(transform, false);
                _captureCamera = cameraObject.AddComponent<Camera>();
            }
            _captureCamera.enabled = false;
            AppState s = App.state;
            RoomSessionState session = s.roomSession;
            App.RegisterObserver(HandleResetTimer, session.roomID, session.sharedState.settings.environment, session.sharedState.environment.kilnPackage.url);
            App.RegisterObserver(HandleShouldCapture, session.inRoom, session.isRoomOwner, session.sharedState.settings.environment,
                session.sharedState.customEnvironment.skyboxURL, s.environment.customEnvironmentSkyboxModelLoadStatus, session.sharedState.lastSuccessfulSaveUTC,
                s.environment.isEnvironmentLoaded);
        }

        protected override void OnDestroy()
        {
            App.DeregisterObserver(HandleResetTimer);
            App.DeregisterObserver(HandleShouldCapture);
            _captureCommand.Cancel();
            _buffers.Trim();
        }

        private static double now => Time.realtimeSinceStartupAsDouble;

        private void HandleResetTimer(StateChangedEventArgs args)
        {
            _firstCaptureComplete = false;
            _lastCaptureTime = now;
        }

        /// <summary>The owner is in the space, its environment has loaded, and a custom skybox, if any, too.</summary>
        public static bool ShouldCaptureNow()
        {
            AppState s = App.state;
            RoomSessionState session = s.roomSession;
            return session.inRoom.value && session.isRoomOwner.value && s.environment.isEnvironmentLoaded.value
                   && (s.environment.type.value != VREnvironment.Custom || string.IsNullOrEmpty(session.sharedState.customEnvironment.skyboxURL.value)
                       || s.environment.customEnvironmentSkyboxModelLoadStatus.value == EnvironmentLoadStatus.Complete);
        }

        private void HandleShouldCapture(StateChangedEventArgs args)
        {
            if (!ShouldCaptureNow())
            {
                _captureCommand.Cancel();
                // Out of the space (or no longer its owner) there is nothing to capture for a while.
                if (!App.state.roomSession.inRoom.value || !App.state.roomSession.isRoomOwner.value)
                    _buffers.Trim();
                return;
            }
            if (!_captureCommand.hasFinalized)
                return;
            float delay = _firstCaptureComplete ? (float)System.Math.Max(0.0, _lastCaptureTime + MAX_CAPTURE_FREQUENCY - now) : FIRST_CAPTURE_DELAY;
            Camera camera = _captureCamera!;
            SequenceCommand sequence = null!;
            sequence = Commands.Sequence("CaptureSpaceThumbnailAfterDelay",
                Commands.WaitForSeconds(delay),
                Commands.Do(() =>
                {
                    if (!ShouldCaptureNow())
                        sequence.Cancel();
                }),
                Commands.Coroutine("Capture", () => Capture(camera)));
            _captureCommand = App.ExecuteCommand(sequence);
        }

        private System.Collections.Generic.IEnumerator<Command?> Capture(Camera camera)
        {
            yield return new CaptureThumbnailCommand(camera, _thumbnailWidth, _thumbnailHeight, _thumbnailQuality, _cubemapSize, _cubemapQuality, _buffers);
            _lastCaptureTime = now;
            _firstCaptureComplete = true;
            capturesCompleted++;
        }
    }
}
