/*
 * Drives a virtual camera that hangs from a rotating follow object, so yaw and pitch of that
 * object give the orbit. Register connects the view to the camera mode and the local avatar, and
 * is repeated in each Update because either may appear late or be replaced. Mode changes, a new
 * avatar view and the body's setup and clear events lead to Refresh, which decides whether the
 * camera is on and aims it when it comes on. While it is on, Update calls Step, which turns the
 * stored yaw, pitch and look input into the follow object's position and rotation.
 */
using KilnEngine;
using TessarySys.Client.Avatars;
using TessarySys.ObservableState;
using TessarySys.Platform.VirtualCameras;

namespace TessarySys.Client
{
    /// <summary>
    /// The camera of the item-preview modes (backpack, shop, universal shop): an orbit around one's own avatar's body
    /// while items are tried on it. It comes on with a preview mode once the body is there, swings round to the
    /// avatar's front, and look input turns it within its pitch limits.
    /// </summary>
    public sealed class AvatarCustomizationCameraView : Behaviour
    {
        /// <summary>
        /// Compared with the squared length of the look delta, so 0.01 corresponds to a length of
        /// 0.1.
        /// </summary>
        public const float LOOK_INPUT_THRESHOLD = 0.01f;
        /// <summary>How far the camera stands from the point it orbits.</summary>
        public const float ORBIT_DISTANCE = 2.4f;

        public VirtualCamera? _virtualCamera;
        /// <summary>
        /// Added to the body's position in world axes, so it does not turn with the avatar.
        /// </summary>
        public Vector3 followOffset = new Vector3(0f, 0.75f, 0f);
        /// <summary>Pitch when the camera comes on, degrees (positive looks down).</summary>
        public float initialPitch = -2f;
        public float initialYawCorrectionDamping = 1f;
        public float topCameraClamp = 70f;
        public float bottomCameraClamp = -30f;
        public Vector2 landscapeBackpackScreenOffset = new Vector2(0.5f, 0.5f);
        public Vector2 landscapeShopScreenOffset = new Vector2(0.5f, 0.5f);
        public Vector2 landscapeUniversalShopScreenOffset = new Vector2(0.5f, 0.5f);

        private Transform _followObject = null!;
        private SessionAvatarView? _currentTargetAvatarView;
        /// <summary>
        /// The body whose events are subscribed, remembered so that exactly those subscriptions can
        /// be removed when another takes its place.
        /// </summary>
        private AvatarBodyView? _listenedBody;
        private Vector2 _lookInputDelta;
        private float _cameraTargetYaw;
        private float _cameraTargetPitch;
        /// <summary>
        /// Signed degrees still to be turned before the camera faces the avatar's front; Step moves
        /// them bit by bit into the yaw.
        /// </summary>
        private float _yawRotationToBeApplied;
        private int _prevPriority;
        private ObserverDelegate? _refreshObserver;
        private ObserverDelegate? _screenOffsetObserver;
        private LocalActorMainAvatar? _watchedMainAvatar;

        /// <summary>Where the camera aims on the screen (the composer's screen position).</summary>
        public Vector2 screenOffset { get; private set; } = new Vector2(0.5f, 0.5f);

        public float yaw => _cameraTargetYaw;

        public float pitch => _cameraTargetPitch;

        public float pendingYawCorrection => _yawRotationToBeApplied;

        public VirtualCamera? virtualCamera => _virtualCamera;

        /// <summary>The object the camera orbits (its rotation is the orbit's).</summary>
        public Transform followObject => _followObject;

        /// <summary>The body of one's own avatar, or none.</summary>
        public Transform? avatarTarget => _currentTargetAvatarView != null && _currentTargetAvatarView._bodyView is { } body && body.bodyObj != null
            ? body.bodyObj.transform : null;

        protected override void Awake()
        {
            base.Awake();
            _followObject = new GameObject("AvatarCustomizationFollow").transform;
            _followObject.SetParent(transform, false);
            if (_virtualCamera == null)
                _virtualCamera = new GameObject("AvatarCustomizationCamera").AddComponent<VirtualCamera>();
            _virtualCamera.transform.SetParent(_followObject, false);
            // The camera sits behind the follow object on its own z axis and looks along it, so
            // turning the parent carries the camera round at a constant distance with the orbit
            // point in its centre.
            _virtualCamera.transform.localPosition = new Vector3(0f, 0f, -ORBIT_DISTANCE);
            _virtualCamera.transform.localRotation = Quaternion.identity;
            // Off until Refresh finds both a preview mode and a body.
            _virtualCamera.enabled = false;
            CameraCache.AddTessaryVCam(_virtualCamera);
            InputManager.onAvatarCustomizationLook += OnLook;
            Register();
        }

        // The store and the local main avatar may come after this view: it registers once they are there.
        private void Register()
        {
            // The observer field doubles as the mark that registration is done, so repeated calls
            // do not add the observers twice.
            if (_refreshObserver == null && App.hasState)
            {
                _refreshObserver = _ => Refresh();
                _screenOffsetObserver = _ => UpdateScreenOffset();
                App.RegisterObserver(_refreshObserver, App.state.roomSession.camera.mode);
                App.RegisterObserver(_screenOffsetObserver, App.state.roomSession.camera.mode);
            }
            // A destroyed one (its visit is over) is forgotten, not kept until the next visit's arrives.
            if (_watchedMainAvatar is not null && _watchedMainAvatar == null)
                _watchedMainAvatar = null;
            LocalActorMainAvatar? main = LocalActorMainAvatar.instance;
            // Compared by reference, so the per-frame call subscribes once for each avatar
            // instance and again only when a new one appears.
            if (main != null && !ReferenceEquals(main, _watchedMainAvatar))
            {
                if (_watchedMainAvatar != null)
                    LocalActorMainAvatar.DeregisterViewObserver(OnAvatarViewChanged);
                _watchedMainAvatar = main;
                LocalActorMainAvatar.RegisterViewObserver(OnAvatarViewChanged);
            }
        }

        protected override void OnDestroy()
        {
            if (_watchedMainAvatar != null)
                LocalActorMainAvatar.DeregisterViewObserver(OnAvatarViewChanged);
            // Passing null drops the body's event subscriptions without adding new ones.
            ListenTo(null);
            if (_refreshObserver != null)
                App.DeregisterObserver(_refreshObserver);
            if (_screenOffsetObserver != null)
                App.DeregisterObserver(_screenOffsetObserver);
            // The event outlives this view and would otherwise go on calling it.
            InputManager.onAvatarCustomizationLook -= OnLook;
            base.OnDestroy();
        }

        public void OnLook(InputActionPhase phase, Vector2 delta) => _lookInputDelta = delta;

        /// <summary>One's own avatar view changed (the local main avatar reports it now and on every change).</summary>
        public void OnAvatarViewChanged(SessionAvatarView? view)
        {
            // Stored before Refresh, because avatarTarget reads the body from it.
            _currentTargetAvatarView = view;
            ListenTo(view != null ? view._bodyView : null);
            Refresh();
        }

        private void ListenTo(AvatarBodyView? body)
        {
            // The same body may be reported repeatedly; returning here keeps its handlers from
            // being added twice.
            if (ReferenceEquals(body, _listenedBody))
                return;
            if (_listenedBody != null)
            {
                _listenedBody.onSetupComplete -= Refresh;
                _listenedBody.onBeforeClear -= Refresh;
            }
            _listenedBody = body;
            if (body != null)
            {
                // The body object can appear or go without a change of view, so both moments
                // re-evaluate whether the camera may be on.
                body.onSetupComplete += Refresh;
                body.onBeforeClear += Refresh;
            }
        }

        private static bool IsPreview(CameraMode mode) =>
            mode is CameraMode.BackpackItemPreview or CameraMode.ShopItemPreview or CameraMode.UniversalShopItemPreview;

        private void Refresh()
        {
            if (!App.hasState || _virtualCamera == null)
                return;
            // The previous state is kept so that aiming happens only on the change from off to on.
            // A later Refresh during the same preview leaves the angles the user has turned to.
            bool wasOn = _virtualCamera.enabled;
            Transform? body = avatarTarget;
            bool on = IsPreview(App.state.roomSession.camera.mode.value) && body != null;
            _virtualCamera.enabled = on;
            if (wasOn && !on)
                _virtualCamera.priority = _prevPriority;
            if (on && !wasOn)
            {
                // A custom camera may already be live and would win over this one, so this one
                // goes a step above it: a live priority of 10 gives 11.
                if (App.state.roomSession.camera.isCustomVCamActive.value && VirtualCamera.FindLive() is { } live && !ReferenceEquals(live, _virtualCamera))
                {
                    _prevPriority = _virtualCamera.priority;
                    _virtualCamera.priority = live.priority + 1;
                }
                Camera? main = CameraCache.Main;
                if (main != null)
                {
                    // Adds the local avatar's layer to what the main camera draws, since this view
                    // exists to show one's own avatar.
                    main.cullingMask |= 1 << AppConstants.Layers.AvatarLocal;
                    Vector3 forward = main.transform.forward;
                    // A camera looking straight up or down has no horizontal heading, so the yaw
                    // keeps its earlier value. Otherwise the orbit starts from the current
                    // heading, and the swing begins where the user was looking.
                    if (new Vector2(forward.x, forward.z).sqrMagnitude > 1e-8f)
                        _cameraTargetYaw = Quaternion.LookRotation(forward, Vector3.up).eulerAngles.y;
                }
                _cameraTargetPitch = initialPitch;
                // Facing the front means looking against the body's direction, hence the 180.
                // DeltaAngle picks the shorter way: with a camera yaw of 0 and a body yaw of 90,
                // the goal is 270 and the swing is -90 degrees, not 270.
                _yawRotationToBeApplied = Mathf.DeltaAngle(_cameraTargetYaw, body!.eulerAngles.y + 180f);
            }
        }

        private void UpdateScreenOffset()
        {
            // On mobile the shop uses the backpack's offset; outside the preview modes the aim
            // returns to the screen's centre.
            screenOffset = App.state.roomSession.camera.mode.value switch
            {
                CameraMode.UniversalShopItemPreview => landscapeUniversalShopScreenOffset,
                CameraMode.ShopItemPreview => PlatformMethods.IsMobile(App.state.platform.value) ? landscapeBackpackScreenOffset : landscapeShopScreenOffset,
                CameraMode.BackpackItemPreview => landscapeBackpackScreenOffset,
                _ => new Vector2(0.5f, 0.5f),
            };
        }

        protected override void Update()
        {
            // Runs even while the camera is off, since the registrations made here are what can
            // turn it on.
            Register();
            if (_virtualCamera == null || !_virtualCamera.enabled)
                return;
            Step(Time.deltaTime);
        }

        /// <summary>One frame of the swing to the front, look input and placement.</summary>
        public void Step(float dt)
        {
            // A remainder under half a degree is left as it is, which ends the swing.
            if (Mathf.Abs(_yawRotationToBeApplied) >= 0.5f)
            {
                float step = PlayerCameraView.Damp(_yawRotationToBeApplied, initialYawCorrectionDamping, dt);
                // What is added to the yaw is taken from the remainder, so the goal stays fixed:
                // yaw 10 with 170 left becomes 30 with 150 left after a step of 20.
                _cameraTargetYaw += step;
                _yawRotationToBeApplied -= step;
            }
            // A delta of (0.05, 0.05) has a squared length of 0.005 and is ignored, while (0.2, 0)
            // gives 0.04 and turns the camera. Input adds to the swing and does not stop it.
            if (_lookInputDelta.sqrMagnitude >= LOOK_INPUT_THRESHOLD)
            {
                _cameraTargetYaw += _lookInputDelta.x;
                // Subtracted because a positive pitch looks down, so a positive vertical delta
                // tilts the view upwards.
                _cameraTargetPitch -= _lookInputDelta.y;
            }
            _cameraTargetYaw = PlayerCameraView.ClampAngle(_cameraTargetYaw, float.MinValue, float.MaxValue);
            // With the default limits of -30 and 70, a pitch pushed to 74 is held at 70. Yaw has
            // no such limit.
            _cameraTargetPitch = PlayerCameraView.ClampAngle(_cameraTargetPitch, bottomCameraClamp, topCameraClamp);
            // Followed each frame so the orbit moves with the avatar; without a body the last
            // position stays.
            if (avatarTarget is { } target)
                _followObject.position = target.position + followOffset;
            // Set after the clamping, so the camera does not show an angle beyond the limits even
            // for one frame.
            _followObject.rotation = Quaternion.Euler(_cameraTargetPitch, _cameraTargetYaw, 0f);
        }
    }
}
