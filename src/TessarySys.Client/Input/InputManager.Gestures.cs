using KilnEngine;

namespace TessarySys.Client
{
    public delegate void PlayerLookInputDelegate(InputActionPhase phase, Vector2 value);

    public delegate void PlayerSetDestinationDelegate(Vector3 point, Vector3 normal, bool teleportDisabled);

    public delegate void PlayerMouseMoveDelegate(Vector2 screenPosition);

    // Dragging the mouse across the space turns the camera; a short click on walkable ground sets a destination.
    // The drag is a per-frame state of the manager rather than a command: it lives exactly as long as the press.
    public partial class InputManager
    {
        public const float DRAG_GESTURE_THRESHOLD = 1f;
        public const float MOBILE_LOOK_SENSITIVITY = 0.25f;
        public const float MOUSE_LOOK_SENSITIVITY = 0.1f;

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
        }

        private static readonly ContextSlot<GestureHolder> s_gestures = new ContextSlot<GestureHolder>(() => new GestureHolder());

        private bool _primaryHeld;
        private bool _isPrimaryTouchOrMouseCaptured;
        private bool _isSingleTouchDragging;
        private bool _dragging;
        private PlayerLookInputDelegate? _dragHandlers;
        private Vector2 _dragStart;
        private Vector2 _dragPrevious;
        private float _pressSeconds;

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

        /// <summary>Whether the drag of the current press turns the camera.</summary>
        public static bool isCameraRotatingByUserInput => instance != null && (instance._isSingleTouchDragging || instance._isRotate2DCaptured);

        /// <summary>Whether a press at the screen point belongs to something in the scene that takes input (a
        /// carryable object, a panel) rather than to the camera.</summary>
        public static bool IsInputCapturedByScene(Vector2 screenPosition)
        {
            Camera? cam = CameraCache.Main;
            if (cam == null || !cam)
                return false;
            Ray ray = cam.ScreenPointToRay(new Vector3(screenPosition.x, screenPosition.y, 0f));
            return Physics.Raycast(ray, out RaycastHit hit) && hit.collider != null && !hit.collider.gameObject.DoesNotCaptureInput();
        }

        /// <summary>On the web build the mouse outside the engine's canvas belongs to the page.</summary>
        public static bool IsMouseInputBlocked() => App.state.platform.value == Platform.WebGL && !App.state.isMouseInKiln.value && !Application.isEditor;

        private void UpdateGestures()
        {
            Vector3 m = Input.mousePosition;
            var position = new Vector2(m.x, m.y);
            // The press is the shared map's primary touch or left button; the pointer's moves come from the hover action.
            bool held = _input.PlayerShared.enabled && _input.PlayerShared.TouchPrimaryOrMouse.IsPressed();
            if (_pointerLockDragging)
                PointerLockStep();
            if (isPointerLocked)
            {
                // A locked pointer looks with every motion; a press there is neither a drag nor a tap.
                _primaryHeld = held;
                return;
            }
            if (held && !_primaryHeld)
                PrimaryPressStarted(position);
            else if (held && _dragging)
                DragStep(position);
            else if (!held && _primaryHeld)
                PrimaryPressEnded(position);
            if (held)
                _pressSeconds += Time.unscaledDeltaTime;
            _primaryHeld = held;
        }

        private void PrimaryPressStarted(Vector2 position)
        {
            EndDrag();
            _pressSeconds = 0f;
            if (IsInputCapturedByScene(position) || IsMouseInputBlocked() || !isPointerInView)
            {
                _isPrimaryTouchOrMouseCaptured = true;
                return;
            }
            UIEventSystem? events = UIEventSystem.current;
            _isPrimaryTouchOrMouseCaptured = events != null && events.IsPointerOverGameObject();
            if (_isPrimaryTouchOrMouseCaptured)
                return;
            // The handlers of the moment: one who subscribes mid-drag hears the next drag.
            _dragHandlers = s_gestures.Value.look;
            _dragging = true;
            _dragStart = position;
            _dragHandlers?.Invoke(InputActionPhase.Started, Vector2.zero);
            _dragPrevious = position;
            DragStep(position);
        }

        private void DragStep(Vector2 position)
        {
            Vector2 delta = position - _dragPrevious;
            _dragPrevious = position;
            if (!_isSingleTouchDragging && Vector2.Distance(_dragStart, position) > DRAG_GESTURE_THRESHOLD)
            {
                _isSingleTouchDragging = true;
                delta = Vector2.zero;
            }
            _dragHandlers?.Invoke(InputActionPhase.Performed, delta * lookSensitivity);
        }

        private void PrimaryPressEnded(Vector2 position)
        {
            bool tap = _pressSeconds <= TAP_DURATION;
            bool dragged = _isSingleTouchDragging;
            bool captured = _isPrimaryTouchOrMouseCaptured;
            EndDrag();
            _isPrimaryTouchOrMouseCaptured = false;
            if (tap && !dragged && !captured && _input.PlayerAvatar.enabled && !isPointerUnlocked)
                TapPicking(position);
        }

        /// <summary>The drag's end: Canceled with zero, and the press no longer counts as a drag.</summary>
        private void EndDrag()
        {
            if (_dragging)
                _dragHandlers?.Invoke(InputActionPhase.Canceled, Vector2.zero);
            _dragging = false;
            _dragHandlers = null;
            _isSingleTouchDragging = false;
        }

        private static void TapPicking(Vector2 position)
        {
            AppState state = App.state;
            if (state.roomSession.selectedObject.isObjectSelected || IsMouseInputBlocked() || state.isMouseOverKilnUI.value)
                return;
            Camera? cam = CameraCache.Main;
            if (cam == null || !cam)
                return;
            Ray ray = cam.ScreenPointToRay(new Vector3(position.x, position.y, 0f));
            if (!Physics.Raycast(ray, out RaycastHit hit) || hit.collider == null)
                return;
            if (Vector3.Dot(hit.normal, Vector3.up) > SURFACE_TELEPORT_SLOPE_THRESHOLD)
                s_gestures.Value.setDestination?.Invoke(hit.point, hit.normal, state.roomSession.sharedState.settings.disableTeleportation.value);
        }
    }
}
