using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.Platform.VirtualCameras;

namespace TessarySys.Client
{
    /// <summary>
    /// The cameras of the Filming mode: four free-flying cameras for recording, switched by number keys, moved at one
    /// of nine speeds (optionally at a fixed height), turned by hand or kept facing a clicked orbit point, their
    /// field of view zoomed within 10 to 130 degrees. A camera never switched to stands where the main camera is, so
    /// the first switch to it shows what was on screen. Only the current camera of the four is live, and the others in the
    /// room see where it stands through a shared gizmo.
    /// </summary>
    public sealed class FilmingModeCameraView : Behaviour
    {
        public const int CAMERA_COUNT = 4;
        public static readonly float[] SPEED_LEVELS = { 0.375f, 0.75f, 2.5f, 5f, 10f, 25f, 50f, 100f, 250f };
        public const float CAMERA_FOV_SENSITIVITY = 0.03f;
        public const float FOV_MIN = 10f;
        public const float FOV_MAX = 130f;

        public struct CameraInfo
        {
            public bool initialized;
            public VirtualCamera virtualCamera;
            public Transform follow;
        }

        /// <summary>The object the four cameras hang under; on only in the Filming mode.</summary>
        public GameObject? _mixingCamera;
        /// <summary>The first filming camera; the other three are copies of it.</summary>
        public VirtualCamera? _virtualCameraTemplate;

        private readonly CameraInfo[] _virtualCameras = new CameraInfo[CAMERA_COUNT];
        private int _currentCameraIndex = -1;
        private Vector3 _moveInput;
        private Vector3? _lookAnchorPosition;
        private int _speedLevelCurrentIndex = 3;
        private bool _isFixedHeight;
        private ObserverDelegate? _modeObserver;
        private CameraMode _lastMode;
        private readonly FilmingCameraGizmoPublisher _gizmo = new FilmingCameraGizmoPublisher();

        public int currentCameraIndex => _currentCameraIndex;

        public float speed => SPEED_LEVELS[_speedLevelCurrentIndex];

        public bool isFixedHeight => _isFixedHeight;

        public Vector3? lookAnchor => _lookAnchorPosition;

        public CameraInfo Camera(int index) => _virtualCameras[index];

        /// <summary>The shared gizmo that shows the others where the current camera films from.</summary>
        public FilmingCameraGizmoPublisher gizmo => _gizmo;

        protected override void Awake()
        {
            base.Awake();
            if (_mixingCamera == null)
            {
                _mixingCamera = new GameObject("FilmingMixingCamera");
                _mixingCamera.transform.SetParent(transform, false);
            }
            if (_virtualCameraTemplate == null)
                _virtualCameraTemplate = new GameObject("VirtualCamera1").AddComponent<VirtualCamera>();
            _virtualCameras[0] = Attach(_virtualCameraTemplate, _virtualCameraTemplate.name + "_Follow");
            for (int n = 1; n < CAMERA_COUNT; n++)
            {
                VirtualCamera copy = new GameObject("VirtualCamera" + (n + 1)).AddComponent<VirtualCamera>();
                copy.priority = _virtualCameraTemplate.priority;
                copy.fieldOfView = _virtualCameraTemplate.fieldOfView;
                _virtualCameras[n] = Attach(copy, copy.name + "_Follow");
                CameraCache.AddTessaryVCam(copy);
            }
            // The template's own camera counts as the application's too: its going live is no creator's camera.
            CameraCache.AddTessaryVCam(_virtualCameraTemplate);
            _mixingCamera.SetActive(false);
            InputManager.onFilmingModeMove += OnMove;
            InputManager.onFilmingModeMoveVertical += OnMoveVertical;
            InputManager.onFilmingModeRotate += OnRotate;
            InputManager.onFilmingModeOrbit += OnOrbit;
            InputManager.onFilmingModeSwitchCamera += OnSwitchCamera;
            InputManager.onFilmingModeCameraFOV += OnCameraFOV;
            InputManager.onFilmingModeFixedHeightMode += OnFixedHeight;
            InputManager.onFilmingModeChangeSpeed += OnChangeSpeed;
            InputManager.onFilmingModeExit += OnExit;
            Register();
        }

        // A camera rides its follow object, both under the mixing camera.
        private CameraInfo Attach(VirtualCamera camera, string followName)
        {
            var follow = new GameObject(followName).transform;
            follow.SetParent(_mixingCamera!.transform, false);
            camera.transform.SetParent(follow, false);
            camera.transform.localPosition = Vector3.zero;
            camera.transform.localRotation = Quaternion.identity;
            camera.enabled = false;
            return new CameraInfo { virtualCamera = camera, follow = follow };
        }

        private void Register()
        {
            if (_modeObserver != null || !App.hasState)
                return;
            _modeObserver = OnModeChanged;
            App.RegisterObserver(_modeObserver, App.state.roomSession.camera.mode);
        }

        protected override void OnDestroy()
        {
            if (_modeObserver != null)
                App.DeregisterObserver(_modeObserver);
            InputManager.onFilmingModeMove -= OnMove;
            InputManager.onFilmingModeMoveVertical -= OnMoveVertical;
            InputManager.onFilmingModeRotate -= OnRotate;
            InputManager.onFilmingModeOrbit -= OnOrbit;
            InputManager.onFilmingModeSwitchCamera -= OnSwitchCamera;
            InputManager.onFilmingModeCameraFOV -= OnCameraFOV;
            InputManager.onFilmingModeFixedHeightMode -= OnFixedHeight;
            InputManager.onFilmingModeChangeSpeed -= OnChangeSpeed;
            InputManager.onFilmingModeExit -= OnExit;
            base.OnDestroy();
        }

        private void OnModeChanged(StateChangedEventArgs args)
        {
            CameraMode mode = App.state.roomSession.camera.mode.value;
            _mixingCamera!.SetActive(mode == CameraMode.Filming);
            if (!args.initialize && mode != _lastMode)
            {
                SwitchTo(0);
                if (App.state.roomSession.camera.isCustomVCamActive.value && VirtualCamera.FindLive() is { } live)
                    foreach (CameraInfo info in _virtualCameras)
                        info.virtualCamera.priority = live.priority + 1;
            }
            else if (args.initialize)
            {
                _currentCameraIndex = -1;
                foreach (CameraInfo info in _virtualCameras)
                    info.virtualCamera.priority = _virtualCameraTemplate!.priority;
            }
            _lastMode = mode;
        }

        /// <summary>Makes camera <paramref name="index"/> the live one of the four.</summary>
        public void SwitchTo(int index)
        {
            if (index < 0 || index >= CAMERA_COUNT)
                return;
            _currentCameraIndex = index;
            _virtualCameras[index].initialized = true;
            for (int i = 0; i < CAMERA_COUNT; i++)
                _virtualCameras[i].virtualCamera.enabled = i == index;
        }

        public void OnMove(InputAction.CallbackContext context, Vector2 direction)
        {
            _moveInput.x = direction.x;
            _moveInput.z = direction.y;
        }

        public void OnMoveVertical(InputAction.CallbackContext context, float value) => _moveInput.y = value;

        /// <summary>Turns the current camera by hand: yaw about its own up, pitch about its own right, no roll. The
        /// orbit point is dropped.</summary>
        public void OnRotate(InputAction.CallbackContext context, Vector2 delta)
        {
            _lookAnchorPosition = null;
            if (_currentCameraIndex < 0)
                return;
            Transform follow = _virtualCameras[_currentCameraIndex].follow;
            follow.rotation = follow.rotation * Quaternion.AngleAxis(delta.x, Vector3.up);
            follow.rotation = follow.rotation * Quaternion.AngleAxis(delta.y, Vector3.right);
            Vector3 forward = follow.forward;
            if (forward.sqrMagnitude > 1e-8f)
                follow.rotation = Quaternion.LookRotation(forward, Vector3.up);
        }

        /// <summary>A click sets the point the camera keeps facing, where the ray through it hits; a miss keeps the
        /// previous point.</summary>
        public void OnOrbit(InputAction.CallbackContext context, Vector2 screenPosition)
        {
            KilnEngine.Camera? main = CameraCache.Main;
            if (main == null)
                return;
            Ray ray = main.ScreenPointToRay(new Vector3(screenPosition.x, screenPosition.y, 0f));
            if (Physics.Raycast(ray.origin, ray.direction, out RaycastHit hit, float.PositiveInfinity, AppConstants.LayerMasks.WORLD_QUERIES))
                _lookAnchorPosition = hit.point;
        }

        public void OnSwitchCamera(InputAction.CallbackContext context, int index) => SwitchTo(index);

        public void OnCameraFOV(InputAction.CallbackContext context, float delta)
        {
            if (_currentCameraIndex < 0)
                return;
            VirtualCamera camera = _virtualCameras[_currentCameraIndex].virtualCamera;
            camera.fieldOfView = Mathf.Clamp(camera.fieldOfView - delta * CAMERA_FOV_SENSITIVITY, FOV_MIN, FOV_MAX);
        }

        public void OnFixedHeight(InputAction.CallbackContext context, bool enabled) => _isFixedHeight = enabled;

        public void OnChangeSpeed(InputAction.CallbackContext context, int delta) =>
            _speedLevelCurrentIndex = Mathf.Clamp(_speedLevelCurrentIndex + delta, 0, SPEED_LEVELS.Length - 1);

        private void OnExit(InputAction.CallbackContext context) => App.ExecuteActionOrDelay(new SetCameraModeAction(CameraMode.Player));

        protected override void Update()
        {
            Register();
            Step(Time.deltaTime);
        }

        /// <summary>One frame: the current camera moves; the cameras never switched to stand on the main camera.</summary>
        public void Step(float dt)
        {
            if (_mixingCamera != null && _mixingCamera.activeSelf && _currentCameraIndex >= 0)
            {
                Transform follow = _virtualCameras[_currentCameraIndex].follow;
                if (_lookAnchorPosition is { } anchor && (anchor - follow.position).sqrMagnitude > 1e-8f)
                    follow.rotation = Quaternion.LookRotation(anchor - follow.position, Vector3.up);
                Vector3 forward = follow.forward, right = follow.right, up = Vector3.up;
                if (_isFixedHeight)
                {
                    forward = Flat(forward);
                    right = Flat(right);
                    up = Vector3.zero;
                }
                follow.position += (_moveInput.z * forward + _moveInput.x * right + _moveInput.y * up) * speed * dt;
            }
            _gizmo.Step(_mixingCamera != null && _mixingCamera.activeSelf && _currentCameraIndex >= 0 ? _virtualCameras[_currentCameraIndex].follow : null);
            KilnEngine.Camera? main = CameraCache.Main;
            if (main == null)
                return;
            for (int i = 0; i < CAMERA_COUNT; i++)
                if (i != _currentCameraIndex && !_virtualCameras[i].initialized)
                {
                    _virtualCameras[i].follow.position = main.transform.position;
                    _virtualCameras[i].follow.rotation = main.transform.rotation;
                }
        }

        private static Vector3 Flat(Vector3 v)
        {
            v.y = 0f;
            return v.sqrMagnitude > 1e-8f ? v.normalized : Vector3.zero;
        }
    }
}
