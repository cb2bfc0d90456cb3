using KilnEngine;

namespace TessarySys.Client
{
    public delegate void PlayerLookInputDelegate(InputActionPhase phase, Vector2 value);

    public delegate void PlayerSetDestinationDelegate(Vector3 point, Vector3 normal, bool teleportDisabled);

    public delegate void PlayerMouseMoveDelegate(Vector2 screenPosition);

    // Dragging a finger or the mouse across the space turns the camera, two fingers pinch-zoom, a short tap on
    // walkable ground walks there and on a free seat sits down, and hovering a seat previews it. The primary press
    // (first finger or left button) and the second finger arrive as the shared map's actions; the gestures they
    // start are stepped once per frame by the manager until their press ends.
    public partial class InputManager
    {
        public const float DRAG_GESTURE_THRESHOLD = 1f;
        public const float MOBILE_LOOK_SENSITIVITY = 0.25f;
        public const float MOUSE_LOOK_SENSITIVITY = 0.1f;
        public const float TWO_TOUCH_ZOOM_SENSITIVITY = 4f;

        /// <summary>Degrees per second per unit of the Rotate2D action, for the player and vehicle cameras.</summary>
        public static float orbitRotateSensitivity => 100f;

        /// <summary>Degrees per second per unit of sideways movement that the player camera turns by itself.</summary>
        public static float autoRotateSensitivity => 60f;

        /// <summary>The longest press that still counts as a tap, in seconds.</summary>
        public const float TAP_DURATION = 0.2f;
        /// <summary>The cosine of 75 degrees: a surface tilted less than that from level can be walked on.</summary>
        public const float SURFACE_TELEPORT_SLOPE_THRESHOLD = 0.258819f;

        private sealed class GestureHolder
        {
            public PlayerLookInputDelegate? look;
            public PlayerSetDestinationDelegate? setDestination;
            public PlayerMouseMoveDelegate? mouseMove;
            // Survives a replaced manager, so the next hover clears a preview the last one left.
            public bool previewDestinationSetPreviously;
        }

        private static readonly ContextSlot<GestureHolder> s_gestures = new ContextSlot<GestureHolder>(() => new GestureHolder());

        private bool _isPrimaryTouchOrMouseCaptured;
        private bool _isSecondaryTouchCaptured;
        private bool _isPrimaryTouchCapturedByOnScreenControls;
        private bool _isSingleTouchDragging;
        private bool _isPinching;
        private DragGesture? _dragGesture;
        private PinchGesture? _pinchGesture;
        // What the last primary press did, kept until the next one begins: its tap may be reported after its
        // release (a touch screen's tap comes a frame later), when the press's own flags are already cleared.
        private bool _lastPressWasNoTap;

        /// <summary>Layers that hover and tap picking hit.</summary>
        public int validScenePickingLayers { get; set; } = Physics.DefaultRaycastLayers;

        /// <summary>Layers on which a tap sets a walking destination: everything but avatars.</summary>
        public int validSetDestinationLayers { get; set; } = Physics.DefaultRaycastLayers
            & ~(1 << AppConstants.Layers.Avatar) & ~(1 << AppConstants.Layers.AvatarLocal);

        public static event PlayerLookInputDelegate? onPlayerCameraLook
        {
            add => s_gestures.Value.look += value;
            remove => s_gestures.Value.look -= value;
        }

        public static event PlayerSetDestinationDelegate? onPlayerSetDestination
        {
            add => s_gestures.Value.setDestination += value;
            remove => s_gestures.Value.setDestination -= value;
        }

        public static event PlayerMouseMoveDelegate? onPlayerMouseMove
        {
            add => s_gestures.Value.mouseMove += value;
            remove => s_gestures.Value.mouseMove -= value;
        }

        public static float lookSensitivity => PlatformMethods.IsMobile(App.state.platform.value) ? MOBILE_LOOK_SENSITIVITY : MOUSE_LOOK_SENSITIVITY;

        /// <summary>Whether the user's drag, held turn keys or second finger turn the camera.</summary>
        public static bool isCameraRotatingByUserInput => instance != null
            && (instance._isSingleTouchDragging || instance._isRotate2DCaptured || instance._isSecondaryTouchCaptured);

        /// <summary>Whether a pinch is running.</summary>
        public bool isPinching => _isPinching;

        /// <summary>Whether a press at the screen point belongs to something in the scene that takes input (a
        /// carryable object, a panel) rather than to the camera.</summary>
        public static bool IsInputCapturedByScene(Vector2 screenPosition)
        {
            if (PinnedCanvas.XRKitCanvasInterceptManager.isIntercepting)
                return true;
            Camera? cam = CameraCache.Main;
            if (cam == null || !cam)
                return false;
            Ray ray = cam.ScreenPointToRay(new Vector3(screenPosition.x, screenPosition.y, 0f));
            return Physics.Raycast(ray, out RaycastHit hit) && hit.collider != null && !hit.collider.gameObject.DoesNotCaptureInput();
        }

        /// <summary>On the web build the mouse outside the engine's canvas belongs to the page.</summary>
        public static bool IsMouseInputBlocked() => App.state.platform.value == Platform.WebGL && !App.state.isMouseInKiln.value && !Application.isEditor;

        private void BindGestures()
        {
            LocalInput.PlayerSharedActions shared = _input.PlayerShared;
            shared.TouchPrimaryOrMouse.started += OnPrimaryPressStarted;
            shared.TouchPrimaryOrMouse.canceled += OnPrimaryPressCanceled;
            shared.TouchSecondary.started += OnSecondaryTouchStarted;
            shared.TouchSecondary.canceled += OnSecondaryTouchCanceled;
            LocalInput.PlayerAvatarActions avatar = _input.PlayerAvatar;
            avatar.ScenePickingHover.performed += HandleScenePickingHover;
            avatar.ScenePickingPerformed.performed += _ => HandleScenePickingPerformed(shared.MouseOrPrimaryTouchPosition.ReadValue<Vector2>());
        }

        // The customisation cameras turn with a finger or the mouse everywhere, the headset included.
        private void BindAvatarCustomizationGestures()
        {
            LocalInput.AvatarCustomizationActions customization = _input.AvatarCustomization;
            customization.TouchPrimary.started += c =>
            {
                // A gesture already running is not ended here; the one stored last is the one a release ends.
                _dragGesture = new DragGesture(this, c.action, events.onAvatarCustomizationLook);
                _dragGesture.Start();
            };
            customization.TouchPrimary.canceled += _ => CancelDrag();
            // A second finger ends the turning.
            customization.TouchSecondary.started += _ => CancelDrag();
        }

        private void OnPrimaryPressStarted(InputAction.CallbackContext c)
        {
            CancelDrag();
            _lastPressWasNoTap = false;
            if (isPointerLocked)
                return;
            Vector2 position = c.ReadValue<Vector2>();
            _isPrimaryTouchCapturedByOnScreenControls = OnScreenControlsView.Raycast(position);
            if (_isPrimaryTouchCapturedByOnScreenControls || IsInputCapturedByScene(position) || IsMouseInputBlocked() || !isPointerInView)
            {
                _isPrimaryTouchOrMouseCaptured = true;
                return;
            }
            UIEventSystem? events = UIEventSystem.current;
            _isPrimaryTouchOrMouseCaptured = events != null && events.IsPointerOverGameObject();
            if (_isPrimaryTouchOrMouseCaptured)
                return;
            // The handlers of the moment: one who subscribes mid-drag hears the next drag.
            _dragGesture = new DragGesture(this, c.action, s_gestures.Value.look);
            _dragGesture.Start();
        }

        private void OnPrimaryPressCanceled(InputAction.CallbackContext c)
        {
            if (isPointerLocked)
                return;
            _lastPressWasNoTap = _isSingleTouchDragging || _isPrimaryTouchOrMouseCaptured || _isPinching;
            if (_dragGesture != null && _dragGesture.action == c.action)
                CancelDrag();
            CancelPinch();
            _isPrimaryTouchOrMouseCaptured = false;
            _isPrimaryTouchCapturedByOnScreenControls = false;
        }

        private void OnSecondaryTouchStarted(InputAction.CallbackContext c)
        {
            Vector2 position = c.ReadValue<Vector2>();
            bool onControls = OnScreenControlsView.Raycast(position);
            bool captured = onControls || IsInputCapturedByScene(position);
            _isSecondaryTouchCaptured = captured;
            if (onControls)
                return;
            if (_isPrimaryTouchCapturedByOnScreenControls)
            {
                // The first finger steers on the controls: the second one turns the camera.
                if (captured || (_dragGesture != null && !_dragGesture.finished))
                    return;
                _dragGesture = new DragGesture(this, c.action, s_gestures.Value.look);
                _dragGesture.Start();
                return;
            }
            // Two fingers on the space pinch, even when the second landed on an object; a drag of the first
            // finger keeps running beside it.
            CancelPinch();
            _pinchGesture = new PinchGesture(this, _input.PlayerShared.TouchPrimaryOrMouse, c.action);
            _pinchGesture.Start();
        }

        private void OnSecondaryTouchCanceled(InputAction.CallbackContext c)
        {
            if (_dragGesture != null && _dragGesture.action == c.action)
                CancelDrag();
            CancelPinch();
            _isSecondaryTouchCaptured = false;
        }

        private void UpdateGestures()
        {
            if (_pointerLockDragging)
                PointerLockStep();
            int frame = Time.frameCount;
            _dragGesture?.Update(frame);
            _pinchGesture?.Update(frame);
        }

        private void CancelDrag()
        {
            DragGesture? gesture = _dragGesture;
            _dragGesture = null;
            gesture?.Finish();
        }

        private void CancelPinch()
        {
            PinchGesture? gesture = _pinchGesture;
            _pinchGesture = null;
            gesture?.Finish();
        }

        private Ray? PickingRay(Vector2 position)
        {
            Camera? cam = CameraCache.Main;
            if (cam == null || !cam)
                return null;
            return cam.ScreenPointToRay(new Vector3(position.x, position.y, 0f));
        }

        private void HandleScenePickingHover(InputAction.CallbackContext c)
        {
            AppState state = App.state;
            if (state.roomSession.selectedObject.isObjectSelected)
                return;
            // The hover is the mouse's own move: its position is the one the shared map's pointer position takes
            // this frame, which that map, updated after or before this one, may not have read yet.
            Vector2 position = c.ReadValue<Vector2>();
            GestureHolder gestures = s_gestures.Value;
            TessaryTeleportHotSpot? seat = null;
            if (PickingRay(position) is Ray ray && Physics.Raycast(ray, out RaycastHit hit, float.PositiveInfinity, validScenePickingLayers) && hit.collider != null)
                seat = hit.collider.GetComponent<TessaryTeleportHotSpot>();
            if (seat != null)
            {
                events.onPlayerPreviewDestination?.Invoke(seat.CursorPosition, seat.transform.rotation, true, seat.IsOccupied);
                gestures.previewDestinationSetPreviously = true;
            }
            else if (gestures.previewDestinationSetPreviously)
            {
                events.onPlayerPreviewDestinationCleared?.Invoke();
                gestures.previewDestinationSetPreviously = false;
            }
            gestures.mouseMove?.Invoke(position);
        }

        private void HandleScenePickingPerformed(Vector2 position)
        {
            AppState state = App.state;
            if (_isSingleTouchDragging || _isPrimaryTouchOrMouseCaptured || _isPinching || _lastPressWasNoTap
                || state.roomSession.selectedObject.isObjectSelected
                || PinnedCanvas.XRKitCanvasInterceptManager.isIntercepting
                || IsMouseInputBlocked() || state.isMouseOverKilnUI.value || isPointerUnlocked)
                return;
            if (!(PickingRay(position) is Ray ray) || !Physics.Raycast(ray, out RaycastHit hit, float.PositiveInfinity, validScenePickingLayers) || hit.collider == null)
                return;
            TessaryTeleportHotSpot? seat = hit.collider.GetComponent<TessaryTeleportHotSpot>();
            if (seat != null && !seat.IsOccupied)
            {
                // A free seat is sat on, whatever faces up.
                events.onPlayerSit?.Invoke(seat);
                return;
            }
            if (Vector3.Dot(hit.normal, Vector3.up) > SURFACE_TELEPORT_SLOPE_THRESHOLD && (validSetDestinationLayers & (1 << hit.collider.gameObject.layer)) != 0)
                s_gestures.Value.setDestination?.Invoke(hit.point, hit.normal, state.roomSession.sharedState.settings.disableTeleportation.value);
        }

        /// <summary>A finger or the mouse turning a camera: Started, one Performed per frame with the scaled motion
        /// (the step that crosses the drag threshold reports none), Canceled with zero at its end.</summary>
        private sealed class DragGesture
        {
            private readonly InputManager _manager;
            private readonly PlayerLookInputDelegate? _eventDelegate;
            private readonly Vector2 _startPosition;
            private Vector2 _previous;
            private int _startFrame;

            public DragGesture(InputManager manager, InputAction initTouchAction, PlayerLookInputDelegate? eventDelegate)
            {
                _manager = manager;
                action = initTouchAction;
                // The handlers as they stand now; later subscribers hear the next gesture.
                _eventDelegate = eventDelegate;
                _startPosition = initTouchAction.ReadValue<Vector2>();
            }

            public InputAction action { get; }

            public bool finished { get; private set; }

            private Vector2 position => action.ReadValue<Vector2>();

            public void Start()
            {
                _startFrame = Time.frameCount;
                _eventDelegate?.Invoke(InputActionPhase.Started, Vector2.zero);
                _previous = position;
                Step();
            }

            /// <summary>The frame's step; the frame it started in has had its step.</summary>
            public void Update(int frame)
            {
                if (!finished && frame != _startFrame)
                    Step();
            }

            private void Step()
            {
                Vector2 current = position;
                Vector2 delta = current - _previous;
                _previous = current;
                if (!_manager._isSingleTouchDragging && Vector2.Distance(_startPosition, current) > DRAG_GESTURE_THRESHOLD)
                {
                    _manager._isSingleTouchDragging = true;
                    delta = Vector2.zero;
                }
                _eventDelegate?.Invoke(InputActionPhase.Performed, delta * lookSensitivity);
            }

            public void Finish()
            {
                if (finished)
                    return;
                finished = true;
                _eventDelegate?.Invoke(InputActionPhase.Canceled, Vector2.zero);
                _manager._isSingleTouchDragging = false;
            }
        }

        /// <summary>Two fingers zooming: the change of their distance each frame times the zoom sensitivity, raised
        /// on the zoom event's subscribers of the moment.</summary>
        private sealed class PinchGesture
        {
            private readonly InputManager _manager;
            private readonly InputAction _primaryTouchAction;
            private readonly InputAction _secondaryTouchAction;
            private float _previousDistance;
            private int _startFrame;

            public PinchGesture(InputManager manager, InputAction primaryTouchAction, InputAction secondaryTouchAction)
            {
                _manager = manager;
                _primaryTouchAction = primaryTouchAction;
                _secondaryTouchAction = secondaryTouchAction;
                manager._isPinching = true;
            }

            public bool finished { get; private set; }

            private float distance => Vector2.Distance(_primaryTouchAction.ReadValue<Vector2>(), _secondaryTouchAction.ReadValue<Vector2>());

            public void Start()
            {
                _startFrame = Time.frameCount;
                events.onPlayerCameraZoom?.Invoke(InputActionPhase.Started, 0f);
                _previousDistance = distance;
            }

            public void Update(int frame)
            {
                if (finished || frame == _startFrame)
                    return;
                float d = distance;
                events.onPlayerCameraZoom?.Invoke(InputActionPhase.Performed, (d - _previousDistance) * TWO_TOUCH_ZOOM_SENSITIVITY);
                _previousDistance = d;
            }

            public void Finish()
            {
                if (finished)
                    return;
                finished = true;
                events.onPlayerCameraZoom?.Invoke(InputActionPhase.Canceled, 0f);
                _manager._isPinching = false;
            }
        }
    }
}
