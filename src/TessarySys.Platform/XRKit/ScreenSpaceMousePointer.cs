using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>
    /// The mouse as a pointer: a ray from the main camera through the cursor. It stands where the ray leaves the
    /// camera's near plane and faces along it; it has no rotation of its own, so manipulation takes its direction
    /// from the camera. It also hides the system cursor once it has been shown for <see cref="hideTimeout"/>
    /// seconds (movement does not restart the count) and shows it again on the next movement of at least
    /// <see cref="movementThresholdToUnHide"/> pixels or on a press, which then only shows it.
    /// </summary>
    public class ScreenSpaceMousePointer : IXRKitScreenPointer, IXRKitController
    {
        public const float DEFAULT_POINTER_EXTENT = 100f;

        private Ray? _ray;

        public ScreenSpaceMousePointer(uint pointerId = 1)
        {
            this.pointerId = pointerId;
        }

        public uint pointerId { get; }

        public string ControllerName => "ScreenSpace Mouse Pointer";

        /// <summary>Seconds the cursor has been shown since it was last hidden.</summary>
        public float timeoutTimer { get; private set; }

        /// <summary>The cursor is hidden.</summary>
        public bool isDisabled { get; private set; } = true;

        /// <summary>Whether the cursor was hidden when the last press came.</summary>
        public bool cursorWasDisabledOnDown { get; private set; }

        public bool hideCursorWhenInactive { get; set; } = true;

        /// <summary>Screen pixels the mouse must move to show a hidden cursor.</summary>
        public float movementThresholdToUnHide { get; set; } = 0.1f;

        public float hideTimeout { get; set; } = 3f;

        /// <summary>Whether the cursor starts hidden.</summary>
        public bool disableCursorOnStart { get; set; }

        /// <summary>The mouse position the last scene query saw, in screen pixels.</summary>
        public Vector2 lastMousePosition { get; private set; }

        /// <summary>Shows or hides the system cursor.</summary>
        public virtual void SetVisibility(bool visible)
        {
            isDisabled = !visible;
            Cursor.visible = visible;
        }

        /// <summary>Shows the cursor; the pointer turns as the camera faces.</summary>
        public void ResetCursor(Camera? camera)
        {
            SetVisibility(true);
            if (camera != null && camera)
                rotation = camera.transform.rotation;
        }

        /// <summary>The cursor's state as the pointer starts.</summary>
        public void StartCursor() => SetVisibility(!disableCursorOnStart);

        /// <summary>One frame of the hide count, in unscaled seconds.</summary>
        public void UpdateHideTimer(float unscaledDeltaTime)
        {
            // Without a system cursor (a headless run) there is nothing to hide, and no press is swallowed.
            if (!hideCursorWhenInactive || isDisabled || !Cursor.hasSystemCursor)
                return;
            timeoutTimer += unscaledDeltaTime;
            if (timeoutTimer >= hideTimeout)
            {
                timeoutTimer = 0f;
                SetVisibility(false);
            }
        }

        /// <summary>A press: true when it goes on to the toolkit, false when it only shows the hidden cursor.</summary>
        public bool OnInputDown(Camera? camera)
        {
            cursorWasDisabledOnDown = isDisabled;
            if (!isDisabled)
                return true;
            ResetCursor(camera);
            return false;
        }

        /// <summary>Whether the release of the last press goes on to the toolkit (not when that press was swallowed).</summary>
        public bool OnInputUp() => !cursorWasDisabledOnDown;

        /// <summary>After a release that reached the toolkit: a cursor hidden during the press shows again.</summary>
        public void AfterInputUp(Camera? camera)
        {
            if (isDisabled)
                ResetCursor(camera);
        }

        /// <summary>A movement of the mouse on the screen shows a hidden cursor; off the screen it is not seen.</summary>
        public void NoteMouse(Vector2 screenPoint)
        {
            if (!IsOnScreen(screenPoint))
                return;
            if (Vector2.Distance(lastMousePosition, screenPoint) >= movementThresholdToUnHide)
                SetVisibility(true);
            lastMousePosition = screenPoint;
        }

        private static bool IsOnScreen(Vector2 p) => p.x >= 0f && p.y >= 0f && p.x <= Screen.width && p.y <= Screen.height;

        public virtual string pointerName => "Mouse";

        public Vector2 screenPosition { get; private set; }

        public Vector3 position { get; private set; }

        public Quaternion rotation { get; private set; } = Quaternion.identity;

        public Ray? ray => _ray;

        public float pointerExtent { get; set; } = DEFAULT_POINTER_EXTENT;

        public bool isNearPointer => false;

        public bool hasController => true;

        public IXRKitController controller => this;

        public XRKitHandedness controllerHandedness => XRKitHandedness.Any;

        public bool isRotationAvailable => false;

        public bool isInteractionEnabled => true;

        /// <summary>The ray as one step, as far as the pointer reaches; none while the pointer has no ray.</summary>
        public XRKitRayStep[] rays => _ray is Ray r ? new[] { new XRKitRayStep(r.origin, r.GetPoint(pointerExtent)) } : System.Array.Empty<XRKitRayStep>();

        public bool isTargetPositionLockedOnFocusLock { get; set; } = true;

        public bool rotationAvailable => false;

        public Vector3 velocity => Vector3.zero;

        public Vector3 angularVelocity => Vector3.zero;

        public PointerResult? result { get; set; }

        /// <summary>The cursor drawn where the ray hits (the system cursor shows where the mouse is).</summary>
        public IXRKitCursor? baseCursor { get; set; }

        public bool isFocusLocked { get; set; }

        /// <summary>Places the pointer at a screen point (pixels from the bottom left) through a camera; without a
        /// camera the pointer has no ray.</summary>
        public void UpdatePose(Vector2 screenPoint, Camera? camera)
        {
            // Off the screen the pointer keeps its last ray.
            if (!IsOnScreen(screenPoint))
                return;
            NoteMouse(screenPoint);
            screenPosition = screenPoint;
            if (camera == null || !camera)
            {
                _ray = null;
                return;
            }
            Ray r = camera.ScreenPointToRay(new Vector3(screenPoint.x, screenPoint.y, 0f));
            _ray = r;
            position = r.origin;
            rotation = Quaternion.LookRotation(r.direction);
        }

        /// <summary>The pointer leaves the scene (the cursor is over the host's panels or outside the window).</summary>
        public void ClearPose() => _ray = null;
    }
}
