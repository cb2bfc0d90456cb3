using System;
using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.Platform.Tweening;
using TessarySys.Platform.VirtualCameras;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>
    /// The local player's camera in the Player mode: a third-person orbit behind the local avatar that look, rotate
    /// and sideways movement turn and the zoom input pulls in and out (damped), which pulls in at once where
    /// geometry stands in the way and eases back out when it clears, and becomes first person when zoomed close.
    /// It moves a hierarchy of pivots that carry two virtual cameras (first and third person); the camera brain on
    /// the main camera picks between them by priority and blends. Its settings come from the store's player camera
    /// state, its input from the input manager; it writes the zoom and the kick back through actions.
    /// </summary>
    public sealed partial class PlayerCameraView : Behaviour
    {
        public const float LOOK_INPUT_THRESHOLD = 0.001f;
        public const float MAX_AUTO_ROTATE_SPEED = 200f;
        public const float INITIAL_PITCH = -10f;
        public const float MIN_PITCH = -89f;
        public const float MAX_PITCH = 89f;
        public const float INITIAL_LOOK_CORRECTION_DAMPING = 1f;
        public const float SMOOTHED_LOOK_SPEED = 15f;
        public const float CAMERA_SIZE = 0.15f;
        public const float HIDE_AVATAR_DISTANCE = 0.5f;
        public const float FIRST_PERSON_RANGE = PlayerCameraState.FIRST_PERSON_RANGE;

        private static readonly ContextSlot<Holder> s_instance = new ContextSlot<Holder>(() => new Holder());

        private sealed class Holder
        {
            public PlayerCameraView? value;
        }

        /// <summary>Layers that push the third-person camera in: everything but avatars and what rays ignore.</summary>
        public int cameraCollisionMask = AppConstants.LayerMasks.WORLD_QUERIES & ~(1 << AppConstants.Layers.Avatar) & ~(1 << AppConstants.Layers.AvatarLocal);

        /// <summary>Colliders with this tag never push the camera.</summary>
        public string cameraCollisionIgnoreTag = "IgnoreCameraCollision";

        public VirtualCamera? _1stPersonCamera;
        public VirtualCamera? _3rdPersonCamera;
        public ImpulseSource? wobbleImpulseSource;
        public ImpulseSource? shakeImpulseSource;

        /// <summary>When set, followed instead of the avatar's camera target.</summary>
        public Transform? overrideCameraTarget;

        /// <summary>Metres of zoom per unit of zoom input.</summary>
        public float zoomSensitivity = 0.05f;

        /// <summary>Damping time of zooming, seconds.</summary>
        public float zoomDamping = 1f;

        private VirtualCameraBrain? _cameraRigBrain;
        // The zoom is issued every frame: one action, refilled, in a batch of its own.
        private readonly SetPlayerCameraZoomDistanceAction _zoomAction;
        private readonly BaseAction?[] _zoomActions;
        private SessionAvatarView? _currentTargetAvatarView;
        private AvatarController? _listenedController;
        private Transform _followTarget = null!;
        private Transform _lookPivot = null!;
        private Transform _1stPersonKickPivot = null!;
        private Transform _3rdPersonOffsetSpring = null!;
        private Transform _3rdPersonKickPivot = null!;
        private Vector2 _lookInputDelta;
        private Vector2 _rotateInputDelta;
        private float _zoomInputDelta;
        private float _autoRotateInput;
        private Vector3 _followOffset;
        private float _cameraTargetYaw;
        private float _cameraTargetPitch = INITIAL_PITCH;
        private float _yawRotationToBeApplied;
        private float _cameraZoomAmountToBeApplied;
        private bool _isAvatarControllerEnabled;
        private bool _isSprintEnabled;
        private int _postLoadAnimationID;
        private CameraMode _prevCameraMode;
        private bool _registered;
        private bool _firstLoadingScreenNotice;
        private bool _removed;
        private SessionAvatarView? _hiddenView;
        private LocalActorMainAvatar? _watchedMainAvatar;
        private readonly ObserverDelegate[] _observers = new ObserverDelegate[14];

        public PlayerCameraView()
        {
            _zoomAction = new SetPlayerCameraZoomDistanceAction(0f);
            _zoomAction.SetSilent(true);
            _zoomActions = new BaseAction?[] { _zoomAction };
        }

        /// <summary>The one player camera of the caller's client, or none.</summary>
        public static PlayerCameraView? instance => s_instance.Value.value;

        /// <summary>The pivot placed on the followed point every frame.</summary>
        public Transform followTarget => _followTarget;

        public Transform lookPivot => _lookPivot;

        /// <summary>The pivot whose local position is the third-person camera's offset (zoom and collision).</summary>
        public Transform thirdPersonSpring => _3rdPersonOffsetSpring;

        public Transform firstPersonKickPivot => _1stPersonKickPivot;

        public Transform thirdPersonKickPivot => _3rdPersonKickPivot;

        public VirtualCameraBrain? cameraRigBrain => _cameraRigBrain;

        public float yaw => _cameraTargetYaw;

        public float pitch => _cameraTargetPitch;

        /// <summary>The yaw still to be turned smoothly towards (after a mode change).</summary>
        public float pendingYawCorrection => _yawRotationToBeApplied;

        /// <summary>The point followed: the override, else the local avatar's camera target (none without an avatar).</summary>
        public Transform? cameraTarget => overrideCameraTarget != null ? overrideCameraTarget
            : _currentTargetAvatarView != null ? _currentTargetAvatarView.cameraTarget : null;

        private static PlayerCameraState settings => App.state.roomSession.camera.playerCamera;

        public bool isFirstPerson => App.hasState && settings.isFirstPerson.value;

        /// <summary>Folds an angle beyond a full turn back once, then limits it.</summary>
        public static float ClampAngle(float angle, float min, float max)
        {
            if (angle < -360f)
                angle += 360f;
            if (angle > 360f)
                angle -= 360f;
            return Mathf.Clamp(angle, min, max);
        }

        /// <summary>The part of an amount to apply this frame so that 99 % of it is applied within the damping time.</summary>
        public static float Damp(float amount, float time, float dt)
        {
            if (time < 0.0001f || MathF.Abs(amount) < 0.0001f)
                return amount;
            if (dt < 0.0001f)
                return 0f;
            return amount * (1f - MathF.Pow(0.01f, dt / time));
        }

        protected override void Awake()
        {
            base.Awake();
            _followTarget = Pivot("FollowTarget", transform);
            _lookPivot = Pivot("LookPivot", _followTarget);
            _1stPersonKickPivot = Pivot("1stPersonKickPivot", _lookPivot);
            _3rdPersonOffsetSpring = Pivot("3rdPersonZoomSpring", _lookPivot);
            _3rdPersonKickPivot = Pivot("3rdPersonKickPivot", _3rdPersonOffsetSpring);
            _1stPersonCamera ??= MakeCamera("1stPersonCamera");
            _3rdPersonCamera ??= MakeCamera("3rdPersonCamera");
            // Parented keeping their local placement, not their world one.
            _1stPersonCamera.transform.SetParent(_1stPersonKickPivot, false);
            _3rdPersonCamera.transform.SetParent(_3rdPersonKickPivot, false);
            // Both cameras feel the shake and the wobble.
            foreach (VirtualCamera camera in new[] { _1stPersonCamera, _3rdPersonCamera })
                if (camera.GetComponent<ImpulseListener>() == null)
                    camera.gameObject.AddComponent<ImpulseListener>();
            shakeImpulseSource ??= MakeImpulseSource("ShakeImpulse", duration: 0.5f, metresPerUnit: 0.02f, degreesPerMetre: 40f);
            wobbleImpulseSource ??= MakeImpulseSource("WobbleImpulse", duration: 5f, metresPerUnit: 0.1f, degreesPerMetre: 30f);

            _cameraRigBrain = CameraCache.CameraRigBrain;
            if (_cameraRigBrain != null)
                _cameraRigBrain.cameraActivatedEvent += OnCameraActivated;

            Holder holder = s_instance.Value;
            if (holder.value != null && !ReferenceEquals(holder.value, this))
            {
                Debug.LogError("There can only be one instance of PlayerCameraView");
                _removed = true;
                Destroy(this);
                return;
            }
            holder.value = this;
            _cameraTargetPitch = INITIAL_PITCH;
            Register();
            CameraCache.AddTessaryVCam(_3rdPersonCamera);
            CameraCache.AddTessaryVCam(_1stPersonCamera);
        }

        private static Transform Pivot(string name, Transform parent)
        {
            var t = new GameObject(name).transform;
            t.SetParent(parent, false);
            return t;
        }

        private static VirtualCamera MakeCamera(string name) => new GameObject(name).AddComponent<VirtualCamera>();

        private ImpulseSource MakeImpulseSource(string name, float duration, float metresPerUnit, float degreesPerMetre)
        {
            var go = new GameObject(name);
            go.transform.SetParent(transform, false);
            ImpulseSource source = go.AddComponent<ImpulseSource>();
            source.impulseDefinition.impulseDuration = duration;
            source.impulseDefinition.metresPerUnit = metresPerUnit;
            source.impulseDefinition.degreesPerMetre = degreesPerMetre;
            return source;
        }

        // The store's observers; without a store (a bare scene) the view waits for one.
        // Called every late update: the check stays apart from the observers' lambdas, whose captured locals would
        // otherwise make their closure on every call.
        private void Register()
        {
            if (_registered || _removed || !App.hasState)
                return;
            _registered = true;
            RegisterObservers();
        }

        private void RegisterObservers()
        {
            AppState state = App.state;
            RoomSessionState session = state.roomSession;
            PlayerCameraState c = session.camera.playerCamera;
            int i = 0;
            _firstLoadingScreenNotice = true;
            Observe(ref i, OnLoadingScreenChanged, session.shouldShowLoadingScreen);
            Observe(ref i, _ => Refresh(), session.camera.mode);
            Observe(ref i, _ => Refresh(), session.localActorAvatar.sceneObjectID);
            Observe(ref i, _ => _followOffset = c.thirdPersonOffset.value, c.thirdPersonOffset);
            Observe(ref i, _ => SetFOV(_3rdPersonCamera, c.thirdPersonFOV.value), c.thirdPersonFOV);
            Observe(ref i, _ => SetFOV(_1stPersonCamera, c.firstPersonFOV.value), c.firstPersonFOV);
            Observe(ref i, _ => SetGain(wobbleImpulseSource, c.cameraWobbleAmplitude.value, null), c.cameraWobbleAmplitude);
            Observe(ref i, _ => SetGain(wobbleImpulseSource, null, c.cameraWobbleFrequency.value), c.cameraWobbleFrequency);
            Observe(ref i, _ => SetGain(shakeImpulseSource, c.cameraShakeAmplitude.value, null), c.cameraShakeAmplitude);
            Observe(ref i, _ => SetGain(shakeImpulseSource, null, c.cameraShakeFrequency.value), c.cameraShakeFrequency);
            Observe(ref i, _ =>
            {
                if (_cameraRigBrain != null)
                    _cameraRigBrain.defaultBlendTime = c.cameraBlendTime.value;
            }, c.cameraBlendTime);
            Observe(ref i, _ => UpdatePriorities(c.isFirstPerson.value), c.isFirstPerson);
            Observe(ref i, OnHeadTrackingChanged, state.avatarTracksHMDMovements);

            InputManager.onPlayerCameraLook += OnCameraLook;
            InputManager.onPlayerCameraZoom += OnCameraZoom;
            InputManager.onPlayerRotate2D += OnRotate2D;
            InputManager.onPlayerSprint += OnSprint;
            InputManager.RegisterPlayerMove(OnPlayerMove);
            WatchMainAvatar();
        }

        // The local actor's main avatar may come after this view (it is made with the application's systems):
        // the view registers with the one that exists, and again when it is replaced.
        private void WatchMainAvatar()
        {
            LocalActorMainAvatar? main = LocalActorMainAvatar.instance;
            if (ReferenceEquals(main, _watchedMainAvatar))
                return;
            if (_watchedMainAvatar != null)
                LocalActorMainAvatar.DeregisterViewObserver(OnAvatarViewChanged);
            _watchedMainAvatar = main;
            if (main != null)
                LocalActorMainAvatar.RegisterViewObserver(OnAvatarViewChanged);
        }

        private void Observe(ref int i, ObserverDelegate observer, IStateObject primitive)
        {
            _observers[i++] = observer;
            App.RegisterObserver(observer, primitive);
        }

        private void Deregister()
        {
            if (!_registered)
                return;
            _registered = false;
            foreach (ObserverDelegate? o in _observers)
                if (o != null)
                    App.DeregisterObserver(o);
            Array.Clear(_observers);
            InputManager.onPlayerCameraLook -= OnCameraLook;
            InputManager.onPlayerCameraZoom -= OnCameraZoom;
            InputManager.onPlayerRotate2D -= OnRotate2D;
            InputManager.onPlayerSprint -= OnSprint;
            InputManager.DeRegisterPlayerMove(OnPlayerMove);
            if (_watchedMainAvatar != null)
                LocalActorMainAvatar.DeregisterViewObserver(OnAvatarViewChanged);
            _watchedMainAvatar = null;
        }

        private static void SetFOV(VirtualCamera? camera, float fov)
        {
            if (camera != null)
                camera.fieldOfView = fov;
        }

        private static void SetGain(ImpulseSource? source, float? amplitude, float? frequency)
        {
            if (source == null)
                return;
            if (amplitude.HasValue)
                source.impulseDefinition.amplitudeGain = amplitude.Value;
            if (frequency.HasValue)
                source.impulseDefinition.frequencyGain = frequency.Value;
        }

        private void UpdatePriorities(bool firstPerson)
        {
            if (_1stPersonCamera != null)
                _1stPersonCamera.priority = firstPerson ? 11 : 10;
            if (_3rdPersonCamera != null)
                _3rdPersonCamera.priority = firstPerson ? 10 : 11;
        }

        private void OnCameraActivated(VirtualCamera live, VirtualCamera? before)
        {
            bool custom = !ContainsOwn(live);
            App.ExecuteActionOrDelay(new SetIsCustomVCamActive(custom));
        }

        private static bool ContainsOwn(VirtualCamera camera)
        {
            foreach (VirtualCamera own in CameraCache.TessaryVCams)
                if (ReferenceEquals(own, camera))
                    return true;
            return false;
        }

        /// <summary>Enables the view (and its cameras) exactly in the Player mode; a view that comes back on starts
        /// where the screen was and turns smoothly back to where the player camera was.</summary>
        private void Refresh()
        {
            if (_removed || !App.hasState)
                return;
            CameraMode mode = App.state.roomSession.camera.mode.value;
            bool wasEnabled = enabled;
            bool on = mode == CameraMode.Player;
            enabled = on;
            if (_1stPersonCamera != null)
                _1stPersonCamera.enabled = on;
            if (_3rdPersonCamera != null)
                _3rdPersonCamera.enabled = on;
            if (!wasEnabled && on)
            {
                Transform? target = cameraTarget;
                if (_prevCameraMode == CameraMode.Vehicle && target != null)
                {
                    _cameraTargetYaw = target.eulerAngles.y;
                    _yawRotationToBeApplied = 0f;
                }
                else if (!isFirstPerson && CameraCache.Main is { } main)
                {
                    Vector3 forward = main.transform.forward;
                    if (new Vector2(forward.x, forward.z).sqrMagnitude > 1e-8f)
                    {
                        float screenYaw = Quaternion.LookRotation(forward, Vector3.up).eulerAngles.y;
                        _yawRotationToBeApplied = Mathf.DeltaAngle(screenYaw, _cameraTargetYaw);
                        _cameraTargetYaw = screenYaw;
                    }
                }
            }
            _prevCameraMode = mode;
        }

        private void OnLoadingScreenChanged(StateChangedEventArgs args)
        {
            bool first = _firstLoadingScreenNotice;
            _firstLoadingScreenNotice = false;
            if (first || PlatformMethods.IsHMD(App.state.platform.value) || App.state.roomSession.shouldShowLoadingScreen.value)
                return;
            TweenEngine.Cancel(_postLoadAnimationID);
            _postLoadAnimationID = TweenEngine.Value(gameObject, 0f, 1f, 0.55f).SetEase(TweenEase.OutCubic).SetOnUpdate(t =>
            {
                if (!App.hasState)
                    return;
                PlayerCameraState c = settings;
                SetFOV(_3rdPersonCamera, Widened(c.thirdPersonFOV.value, t));
                SetFOV(_1stPersonCamera, Widened(c.firstPersonFOV.value, t));
            }).id;
        }

        private static float Widened(float fov, float t) => fov * 1.25f + Mathf.Clamp01(t) * (fov - fov * 1.25f);

        private void OnHeadTrackingChanged(StateChangedEventArgs args)
        {
            if (App.state.avatarTracksHMDMovements.value)
                return;
            if (CameraCache.Main is { } main)
                _cameraTargetYaw = main.transform.eulerAngles.y;
            _cameraTargetPitch = INITIAL_PITCH;
        }

        private void OnAvatarViewChanged(SessionAvatarView? view)
        {
            if (_listenedController != null)
            {
                _listenedController.onRespawned -= Realign;
                _listenedController.onEnabledChanged -= OnControllerEnabledChanged;
                _listenedController = null;
            }
            _isAvatarControllerEnabled = false;
            _currentTargetAvatarView = view;
            if (view != null && view._avatarController != null)
            {
                _listenedController = view._avatarController;
                _listenedController.onRespawned += Realign;
                _listenedController.onEnabledChanged += OnControllerEnabledChanged;
            }
        }

        private void OnControllerEnabledChanged(bool on) => _isAvatarControllerEnabled = on;

        /// <summary>After a respawn: behind the avatar again at once.</summary>
        private void Realign()
        {
            if (cameraTarget is { } target)
            {
                _cameraTargetYaw = target.eulerAngles.y;
                _yawRotationToBeApplied = 0f;
            }
            Refresh();
        }

        /// <summary>Turns by a snap of 45° to one side (direction −1 or +1).</summary>
        public void OnHMDSnapRotate(int direction) => _cameraTargetYaw += 45f * direction;

        internal void OnCameraLook(InputActionPhase phase, Vector2 delta) => _lookInputDelta = delta;

        internal void OnCameraZoom(InputActionPhase phase, float delta) => _zoomInputDelta = delta;

        private void OnRotate2D(InputAction.CallbackContext context, Vector2 direction)
        {
            float s = InputManager.orbitRotateSensitivity;
            _rotateInputDelta = new Vector2(direction.x * s, -direction.y * s);
        }

        private void OnPlayerMove(InputActionPhase phase, Vector2 move, bool normalizedToSprint)
        {
            bool auto = _isAvatarControllerEnabled && App.hasState
                && App.state.roomSession.camera.rotationMode.value == TessaryCameraRotationMode.AutoRotate
                && !InputManager.isCameraRotatingByUserInput;
            _autoRotateInput = auto ? move.x * InputManager.autoRotateSensitivity : 0f;
            if (normalizedToSprint)
                _isSprintEnabled = move.magnitude > 0.8f;
        }

        private void OnSprint(InputAction.CallbackContext context, bool pressed, bool toggled) => _isSprintEnabled = pressed;

        protected override void LateUpdate()
        {
            Register();
            if (!_registered || App.state.roomSession.camera.isCustomVCamActive.value)
                return;
            WatchMainAvatar();
            // Without the main avatar's registry (a bare session) the owner's controller mediator names the view.
            if (_watchedMainAvatar == null && !ReferenceEquals(_currentTargetAvatarView, SessionLocalAvatarControllerMediator.mainAvatarView))
                OnAvatarViewChanged(SessionLocalAvatarControllerMediator.mainAvatarView);
            Step(Time.deltaTime);
        }

        /// <summary>One frame of the camera: zoom, follow, look, spring, kick and avatar culling.</summary>
        public void Step(float dt)
        {
            if (!_registered)
                return;
            PlayerCameraState c = settings;
            bool hmd = PlatformMethods.IsHMD(App.state.platform.value);

            // Zoom: a positive delta zooms in; the action limits the distance and is issued every frame.
            _cameraZoomAmountToBeApplied -= _zoomInputDelta * zoomSensitivity;
            float zoomStep = Damp(_cameraZoomAmountToBeApplied, zoomDamping, dt);
            _cameraZoomAmountToBeApplied -= zoomStep;
            // A frame's zoom still among the delayed actions takes the newer distance.
            _zoomAction.SetDistance(c.zoomDistance.value + zoomStep);
            App.ExecuteActionOrDelay(_zoomActions);

            // Follow.
            Transform? target = cameraTarget;
            if (target != null)
                _followTarget.position = target.position;
            else if (_currentTargetAvatarView != null)
                _followTarget.position = _currentTargetAvatarView.transform.position + Vector3.up * 1.6f + new Vector3(0f, _followOffset.y, 0f);

            StepLook(c, dt, hmd);
            StepSpring(c, dt, hmd);
            ApplyKick(c);

            if (!hmd)
                CullLocalAvatar(c);
            // A wheel step and a look delta count once; held inputs (rotate, move) stay until they change.
            _lookInputDelta = Vector2.zero;
            _zoomInputDelta = 0f;
        }

        private void StepLook(PlayerCameraState c, float dt, bool hmd)
        {
            if (hmd)
            {
                _lookPivot.rotation = Quaternion.Euler(-_cameraTargetPitch, _cameraTargetYaw, 0f);
                return;
            }
            if (MathF.Abs(_yawRotationToBeApplied) >= 0.5f)
            {
                float step = Damp(_yawRotationToBeApplied, INITIAL_LOOK_CORRECTION_DAMPING, dt);
                _cameraTargetYaw += step;
                _yawRotationToBeApplied -= step;
            }
            bool input = _lookInputDelta.sqrMagnitude >= LOOK_INPUT_THRESHOLD || _rotateInputDelta.x != 0f || _rotateInputDelta.y != 0f || _autoRotateInput != 0f;
            if (input && !c.lockCameraRotation.value)
            {
                AvatarControlState control = App.state.roomSession.localActorAvatar.control;
                float walk = control.walkSpeed.value;
                float auto = 0f;
                if (walk != 0f)
                {
                    auto = _autoRotateInput;
                    if (_isSprintEnabled)
                        auto *= control.runSpeed.value / walk;
                    auto = Mathf.Clamp(auto, -MAX_AUTO_ROTATE_SPEED, MAX_AUTO_ROTATE_SPEED);
                }
                Vector2 look = CompensateKick(_lookInputDelta, c.cameraKick.value);
                _cameraTargetYaw += look.x + (auto + _rotateInputDelta.x) * dt;
                _cameraTargetPitch += look.y - _rotateInputDelta.y * dt;
            }
            _cameraTargetYaw = ClampAngle(_cameraTargetYaw, float.MinValue, float.MaxValue);
            _cameraTargetPitch = ClampAngle(_cameraTargetPitch, MIN_PITCH, MAX_PITCH);
            Quaternion wanted = Quaternion.Euler(-_cameraTargetPitch, _cameraTargetYaw, 0f);
            if (App.state.roomSession.camera.rotationMode.value == TessaryCameraRotationMode.PointerLock_Locked || c.isFirstPerson.value)
                _lookPivot.rotation = wanted;
            else
                _lookPivot.rotation = Quaternion.Slerp(_lookPivot.rotation, wanted, dt * SMOOTHED_LOOK_SPEED);
        }

        private void StepSpring(PlayerCameraState c, float dt, bool hmd)
        {
            Vector3 offset = c.thirdPersonOffset.value;
            float zoom = c.zoomDistance.value;
            Vector3 local = offset + new Vector3(0f, 0f, -zoom);
            Vector3 u = local.magnitude > 0.00001f ? local.normalized : Vector3.zero;
            Vector3 world = _lookPivot.rotation * offset - _3rdPersonOffsetSpring.forward * zoom;
            float length = world.magnitude;
            Vector3 origin = _followTarget.position;
            bool counted = false;
            Vector3 h = Vector3.zero;
            if (length > 0.00001f)
            {
                Vector3 n = world / length;
                if (Physics.SphereCast(origin, CAMERA_SIZE, n, out RaycastHit hit, length, cameraCollisionMask, QueryTriggerInteraction.Ignore, cameraCollisionIgnoreTag))
                {
                    h = hit.point - origin;
                    // A sphere that touches something beside the start rather than ahead is checked with a ray.
                    if (Vector3.Dot(n, h.normalized) > 0f)
                        counted = true;
                    else if (Physics.Raycast(origin, n, out RaycastHit ray, length, cameraCollisionMask, QueryTriggerInteraction.Ignore, cameraCollisionIgnoreTag))
                    {
                        h = ray.point - origin;
                        counted = true;
                    }
                }
                if (counted)
                {
                    _3rdPersonOffsetSpring.localPosition = u * MathF.Abs(Vector3.Dot(h, n));
                    return;
                }
            }
            Vector3 free = u * length;
            _3rdPersonOffsetSpring.localPosition = hmd ? free : Vector3.Lerp(_3rdPersonOffsetSpring.localPosition, free, Mathf.Clamp01(10f * dt));
        }

        // The local avatar's layer leaves the main camera's view when the camera is close to or inside the head.
        // This client draws the local avatar's body on the ordinary avatar layer, so its body is hidden as well.
        private void CullLocalAvatar(PlayerCameraState c)
        {
            Camera? main = CameraCache.Main;
            if (main == null)
                return;
            bool show = Vector3.Distance(main.transform.position, _followTarget.position) > HIDE_AVATAR_DISTANCE && !c.isFirstPerson.value;
            int bit = 1 << AppConstants.Layers.AvatarLocal;
            main.cullingMask = show ? main.cullingMask | bit : main.cullingMask & ~bit;
            HideAvatarBody(!show);
        }

        private void HideAvatarBody(bool hide)
        {
            SessionAvatarView? view = _currentTargetAvatarView;
            if (_hiddenView != null && (!hide || !ReferenceEquals(_hiddenView, view)))
            {
                if (_hiddenView)
                    _hiddenView.bodyView.SetVisible(true);
                _hiddenView = null;
            }
            if (hide && view != null && _hiddenView == null && view._bodyView != null)
            {
                view.bodyView.SetVisible(false);
                _hiddenView = view;
            }
        }

        protected override void OnDisable()
        {
            _lookInputDelta = Vector2.zero;
            _zoomInputDelta = 0f;
            HideAvatarBody(false);
            base.OnDisable();
        }

        protected override void OnDestroy()
        {
            Holder holder = s_instance.Value;
            if (ReferenceEquals(holder.value, this))
                holder.value = null;
            Deregister();
            OnAvatarViewChanged(null);
            if (_cameraRigBrain != null)
                _cameraRigBrain.cameraActivatedEvent -= OnCameraActivated;
            TweenEngine.Cancel(kickTweenID);
            TweenEngine.Cancel(_postLoadAnimationID);
            base.OnDestroy();
        }
    }
}
