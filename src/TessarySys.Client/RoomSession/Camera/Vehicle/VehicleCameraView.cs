using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.Platform.VirtualCameras;

namespace TessarySys.Client
{
    /// <summary>
    /// The camera of the Vehicle mode: a chase camera behind the followed object (a vehicle a creator's script names,
    /// else one's own avatar), turned by look and rotate input and pulled in and out, damped, by zoom input within
    /// 2 to 10 m. It moves a follow pivot that carries its virtual camera, and is on only in the Vehicle mode.
    /// </summary>
    public sealed class VehicleCameraView : Behaviour
    {
        public const float LOOK_INPUT_THRESHOLD = 0.01f;
        /// <summary>Where the avatar's point sits without a camera target: the view object plus this far up.</summary>
        public const float AVATAR_HEIGHT = 1.6f;

        private static readonly ContextSlot<Holder> s_instance = new ContextSlot<Holder>(() => new Holder());

        private sealed class Holder
        {
            public VehicleCameraView? value;
        }

        public VirtualCamera? _virtualCamera;
        /// <summary>The follow pivot's offset from the camera target, in world space.</summary>
        public Vector3 followOffset;
        /// <summary>The followed object; set for a vehicle by a creator's script.</summary>
        public Transform? target;
        public float initialPitch = -15f;
        public float minPitch = -85f;
        public float maxPitch = 85f;
        public float zoomSensitivity = 0.05f;
        public float zoomDamping = 1f;
        public float minZoomDistance = 2f;
        public float maxZoomDistance = 10f;

        private Transform _followTarget = null!;
        private Vector2 _lookInputDelta;
        private Vector2 _rotateInputDelta;
        private float _zoomInputDelta;
        private float _cameraTargetAdditionalYaw;
        private float _cameraTargetPitch;
        private float _cameraZoomAmountToBeApplied;
        private ObserverDelegate? _modeObserver;
        private bool _removed;

        public static VehicleCameraView? instance => s_instance.Value.value;

        /// <summary>The pivot the virtual camera follows (its local position is the follow offset stage).</summary>
        public Transform followTarget => _followTarget;

        public float pitch => _cameraTargetPitch;

        public float additionalYaw => _cameraTargetAdditionalYaw;

        /// <summary>How far behind the follow pivot the camera stands (positive).</summary>
        public float zoomDistance => _virtualCamera != null ? -_virtualCamera.transform.localPosition.z : 0f;

        /// <summary>The followed point: the target when set, else one's own avatar's camera target.</summary>
        public Transform? cameraTarget => target != null ? target
            : LocalActorMainAvatar.avatarView is { } view && view._cameraTarget != null ? view._cameraTarget : null;

        protected override void Awake()
        {
            base.Awake();
            Holder holder = s_instance.Value;
            if (holder.value != null && !ReferenceEquals(holder.value, this))
            {
                Debug.LogError("There can only be one instance of VehicleCameraView");
                _removed = true;
                Destroy(this);
                return;
            }
            holder.value = this;
            _followTarget = new GameObject("VehicleFollowTarget").transform;
            _followTarget.SetParent(transform, false);
            if (_virtualCamera == null)
            {
                _virtualCamera = new GameObject("VehicleCamera").AddComponent<VirtualCamera>();
                _virtualCamera.transform.localPosition = new Vector3(0f, 0.5f, -6f);
            }
            _virtualCamera.transform.SetParent(_followTarget, false);
            _cameraTargetPitch = initialPitch;
            CameraCache.AddTessaryVCam(_virtualCamera);
            InputManager.onPlayerCameraLook += OnCameraLook;
            InputManager.onPlayerCameraZoom += OnCameraZoom;
            InputManager.onPlayerRotate2D += OnRotate2D;
            _virtualCamera.enabled = false;
            Register();
        }

        // The store may come after this view (a bare scene): until then the view stays on and looks each frame.
        private void Register()
        {
            if (_modeObserver != null || !App.hasState)
                return;
            _modeObserver = OnModeChanged;
            App.RegisterObserver(_modeObserver, App.state.roomSession.camera.mode);
        }

        protected override void OnDestroy()
        {
            if (!_removed)
            {
                Holder holder = s_instance.Value;
                if (ReferenceEquals(holder.value, this))
                    holder.value = null;
                if (_modeObserver != null)
                    App.DeregisterObserver(_modeObserver);
                InputManager.onPlayerCameraLook -= OnCameraLook;
                InputManager.onPlayerCameraZoom -= OnCameraZoom;
                InputManager.onPlayerRotate2D -= OnRotate2D;
            }
            base.OnDestroy();
        }

        public void OnCameraLook(InputActionPhase phase, Vector2 delta) => _lookInputDelta = delta;

        public void OnCameraZoom(InputActionPhase phase, float delta) => _zoomInputDelta = delta;

        // Both components as they come: an upward rotate lowers the pitch, unlike the player camera.
        public void OnRotate2D(InputAction.CallbackContext context, Vector2 direction) => _rotateInputDelta = direction * InputManager.orbitRotateSensitivity;

        private void OnModeChanged(StateChangedEventArgs args)
        {
            bool wasEnabled = enabled;
            bool on = App.state.roomSession.camera.mode.value == CameraMode.Vehicle;
            enabled = on;
            if (_virtualCamera != null)
                _virtualCamera.enabled = on;
            // Entering the mode starts straight behind the target; pitch and zoom stay as they were.
            if (on && !wasEnabled)
                _cameraTargetAdditionalYaw = 0f;
        }

        protected override void Update()
        {
            if (_modeObserver == null)
            {
                Register();
                return;
            }
            if (App.state.roomSession.camera.isCustomVCamActive.value)
                return;
            Step(Time.deltaTime);
        }

        /// <summary>One frame of turning, placing and zooming.</summary>
        public void Step(float dt)
        {
            if (!PlatformMethods.IsHMD(App.state.platform.value))
            {
                if (_lookInputDelta.sqrMagnitude >= LOOK_INPUT_THRESHOLD || _rotateInputDelta.x != 0f || _rotateInputDelta.y != 0f)
                {
                    _cameraTargetAdditionalYaw += _lookInputDelta.x + _rotateInputDelta.x * dt;
                    _cameraTargetPitch += _lookInputDelta.y - _rotateInputDelta.y * dt;
                }
                _cameraTargetAdditionalYaw = PlayerCameraView.ClampAngle(_cameraTargetAdditionalYaw, float.MinValue, float.MaxValue);
                _cameraTargetPitch = PlayerCameraView.ClampAngle(_cameraTargetPitch, minPitch, maxPitch);
            }
            Quaternion q = Quaternion.Euler(-_cameraTargetPitch, _cameraTargetAdditionalYaw, 0f);
            if (cameraTarget is { } followed)
            {
                _followTarget.position = followed.position + followOffset;
                _followTarget.rotation = followed.rotation * q;
            }
            else if (LocalActorMainAvatar.avatarView is { } view)
            {
                _followTarget.position = view.transform.position + Vector3.up * AVATAR_HEIGHT + followOffset;
                _followTarget.rotation = q;
            }
            _cameraZoomAmountToBeApplied += _zoomInputDelta * zoomSensitivity;
            float step = PlayerCameraView.Damp(_cameraZoomAmountToBeApplied, zoomDamping, dt);
            _cameraZoomAmountToBeApplied -= step;
            if (_virtualCamera != null)
            {
                Vector3 offset = _virtualCamera.transform.localPosition;
                offset.z = Mathf.Clamp(offset.z + step, -maxZoomDistance, -minZoomDistance);
                _virtualCamera.transform.localPosition = offset;
            }
        }
    }
}
