/*
 * Turns pointer and focus events into the button's press depth, pressed state, focus and clicks.
 * It tracks one press at a time: OnPointerDown clears any earlier press and stores the new pointer
 * with its starting position, and the drag and release handlers act only on that same pointer
 * instance. Every press ends through ResetInteraction, whether by click, drift, release or
 * disabling. For a click the reset comes before onClick, so listeners find the button already
 * released and are free to disable it.
 */
using System;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>
    /// A button pressed by the input toolkit's pointers: a far pointer (a ray) presses on pointer down and clicks
    /// on release; a near poke (a fingertip) pushes the button in and clicks at full depth. A press is cancelled
    /// (no click) when the pointer drifts: a far ray whose origin moves more than 0.5 units or turns more than 2
    /// degrees, a poke that slides more than 0.05 units along the face.
    /// </summary>
    public class XRKitButtonView : ButtonView, IXRKitFocusHandler, IXRKitPointerHandler
    {
        public const float DEFAULT_FAR_MAX_DRAG_DISTANCE = 0.5f;
        public const float DEFAULT_FAR_MAX_DRAG_ANGLE = 2.0f;
        public const float DEFAULT_NEAR_MAX_DRAG_DISTANCE = 0.05f;

        public const string NO_TOUCHABLE_WARNING =
            "{0} has near interaction enabled but does not have a near interaction touchable component. Near interaction will not work for this component.\nPath : {1}";

        public const string INPUT_POSITION_ERROR = "Failed to get input position";

        /// <summary>
        /// At most one of these two is set, since OnPointerDown clears both before storing one.
        /// </summary>
        private IXRKitPointer? _farPointer;
        private IXRKitPointer? _nearPointer;
        /// <summary>
        /// For a ray this is the origin of the tracked step; for a poke it is the fingertip
        /// projected onto the button's face.
        /// </summary>
        private Vector3 _startInputPosition;
        private Vector3 _startInputDirection;
        /// <summary>
        /// The ray step watched for drift during a far press; -1 means none, which TryGetRay
        /// rejects.
        /// </summary>
        private int _raycastIndex;

        [SerializeField] public bool _overrideMaxDragDistance;
        /// <summary>
        /// A negative override means the default applies, even with _overrideMaxDragDistance on.
        /// </summary>
        [SerializeField] public float _farMaxDragDistanceOverride = -1f;
        [SerializeField] public float _farMaxDragAngleOverride = -1f;
        [SerializeField] public float _nearMaxDragDistanceOverride = -1f;

        /// <summary>No drift cancels a press.</summary>
        [SerializeField] public bool disableDeadzone;

        public float farMaxDragDistance => Effective(_farMaxDragDistanceOverride, DEFAULT_FAR_MAX_DRAG_DISTANCE);

        public float farMaxDragAngle => Effective(_farMaxDragAngleOverride, DEFAULT_FAR_MAX_DRAG_ANGLE);

        public float nearMaxDragDistance => Effective(_nearMaxDragDistanceOverride, DEFAULT_NEAR_MAX_DRAG_DISTANCE);

        public bool hasNearInteraction => _nearPointer != null;

        public bool hasFarInteraction => _farPointer != null;

        protected override void Awake()
        {
            if (enableNearInteraction && GetComponent<XRKitNearInteractionTouchable>() == null)
                Log.Warning(string.Format(NO_TOUCHABLE_WARNING, this, gameObject.GetPath()));
            // The handlers below return early while the button is not interactive, so a release or
            // focus exit would go unnoticed then. Resetting on the change keeps the button from
            // staying pressed or focused.
            onInteractiveChanged.AddListener(_ => ResetInteraction(true));
        }

        protected override void OnEnable() => ResetInteraction(true);

        protected override void OnDisable() => ResetInteraction(true);

        /// <summary>Ends any press without a click; with <paramref name="resetFocus"/> the button also loses focus.</summary>
        public void ResetInteraction(bool resetFocus)
        {
            // The pointers are cleared before the depth and pressed state change, so code reacting
            // to those already sees no interaction under way.
            _farPointer = null;
            _nearPointer = null;
            _startInputPosition = Vector3.zero;
            _startInputDirection = Vector3.zero;
            _raycastIndex = 0;
            pressDistance = 0f;
            isPressed = false;
            if (resetFocus)
                isFocused = false;
        }

        public virtual void OnFocusEnter(XRKitFocusEventData eventData)
        {
            if (interactive)
                isFocused = true;
        }

        public virtual void OnFocusExit(XRKitFocusEventData eventData)
        {
            if (!interactive)
                return;
            // Focus passing between two parts of this button keeps it focused.
            if (IsPart(eventData.oldFocusedObject) && IsPart(eventData.newFocusedObject))
                return;
            isFocused = false;
        }

        public virtual void OnPointerDown(XRKitPointerEventData eventData)
        {
            // From here on, a second accepted pointer takes over from the first, whose later drags
            // and release are then ignored.
            if (!interactive)
                return;
            IXRKitPointer pointer = eventData.pointer;
            if (pointer.isNearPointer)
            {
                if (!enableNearInteraction || pointer is not IXRKitPokePointer poke)
                    return;
                // Local z is negative in front of the face and grows into the button, so a
                // previous z of -0.01 is accepted while 0 or 0.01 is refused.
                if (transform.InverseTransformPoint(poke.previousPosition).z >= 0f)
                    return; // the fingertip came from behind the button
                ResetInteraction(false);
                _nearPointer = pointer;
                _startInputPosition = ProjectOntoPlane(pointer.position);
                _startInputDirection = Vector3.zero;
                // The depth may already be 1 on a fast poke, but no click happens here; only
                // OnPointerDragged tests for it.
                pressDistance = NearPressDepth(pointer);
                eventData.Use();
                isPressed = true;
                return;
            }
            if (!enableFarInteraction)
                return;
            ResetInteraction(false);
            _farPointer = pointer;
            if (disableDeadzone)
            {
                _raycastIndex = -1;
            }
            else
            {
                // A pointer may have several ray steps, so the one that produced the hit is
                // watched, or the first when there is no result.
                _raycastIndex = pointer.result?.rayStepIndex ?? 0;
                if (TryGetRay(pointer, _raycastIndex, out XRKitRayStep ray))
                {
                    _startInputPosition = ray.origin;
                    _startInputDirection = ray.direction;
                }
            }
            pressDistance = 1f;
            eventData.Use();
            isPressed = true;
        }

        public virtual void OnPointerDragged(XRKitPointerEventData eventData)
        {
            if (!interactive)
                return;
            IXRKitPointer pointer = eventData.pointer;
            if (_nearPointer != null && ReferenceEquals(pointer, _nearPointer))
            {
                pressDistance = NearPressDepth(pointer);
                // An exact comparison works because NearPressDepth clamps: any push at or beyond
                // maxPressDistance gives exactly 1. Depth is tested before sliding, so a poke that
                // does both in one event clicks.
                if (pressDistance == 1f)
                {
                    // Also forgets the pointer, so holding the finger at full depth clicks once
                    // and the next click needs a new pointer down.
                    ResetInteraction(false);
                    onClick.Invoke();
                }
                else if (!disableDeadzone && (ProjectOntoPlane(pointer.position) - _startInputPosition).magnitude > nearMaxDragDistance)
                {
                    ResetInteraction(false);
                }
            }
            else if (_farPointer != null && ReferenceEquals(pointer, _farPointer) && !disableDeadzone && TryGetRay(pointer, _raycastIndex, out XRKitRayStep ray))
            {
                // Either limit alone cancels: an origin moved 0.3 units with a turn of 3 degrees
                // ends the press under the defaults. Exactly 2 degrees does not.
                if ((ray.origin - _startInputPosition).magnitude > farMaxDragDistance || AngleBetween(ray.direction, _startInputDirection) > farMaxDragAngle)
                    ResetInteraction(false);
            }
        }

        public virtual void OnPointerUp(XRKitPointerEventData eventData)
        {
            if (!interactive)
                return;
            // A press cancelled by drift has already cleared _farPointer, so its release does not
            // click. Where the ray points at release is not tested.
            if (_farPointer != null && ReferenceEquals(eventData.pointer, _farPointer))
            {
                ResetInteraction(false);
                onClick.Invoke();
                eventData.Use();
            }
            else if (_nearPointer != null && ReferenceEquals(eventData.pointer, _nearPointer))
            {
                // A near click happens at full depth, never on release.
                ResetInteraction(false);
                eventData.Use();
            }
        }

        /// <summary>
        /// Does nothing, because clicks are already raised by OnPointerUp for rays and
        /// OnPointerDragged for pokes.
        /// </summary>
        public virtual void OnPointerClicked(XRKitPointerEventData eventData)
        {
        }

        /// <summary>Where a ray step meets the button's plane; false and the zero point when it misses.</summary>
        public bool TryGetFarInputPosition(XRKitRayStep ray, out Vector3 position)
        {
            position = Vector3.zero;
            Vector3 normal = transform.forward;
            float denominator = Vector3.Dot(normal, ray.direction);
            if (Math.Abs(denominator) < 1e-6f)
                return false;
            // With a direction of unit length, t is the distance along the ray. For a face at z =
            // 2 and a ray from the origin along z, t is 2: a hit for length 5, a miss for length
            // 1. The plane has no edges here, so a point beside the button also counts.
            float t = Vector3.Dot(transform.position - ray.origin, normal) / denominator;
            if (t < 0f || t > ray.length)
                return false;
            position = ray.origin + ray.direction * t;
            return true;
        }

        public Vector3 GetFarInputPosition(XRKitRayStep ray) =>
            TryGetFarInputPosition(ray, out Vector3 position) ? position : throw new InvalidOperationException(INPUT_POSITION_ERROR);

        /// <summary>
        /// Needs both the flag and a non-negative value. An override of 0 is valid and makes any
        /// movement cancel.
        /// </summary>
        private float Effective(float overrideValue, float defaultValue) =>
            _overrideMaxDragDistance && overrideValue >= 0f ? overrideValue : defaultValue;

        /// <summary>
        /// A fingertip at local z 0.01 with a maxPressDistance of 0.02 gives 0.5; in front of the
        /// face z is negative and the depth is 0.
        /// </summary>
        private float NearPressDepth(IXRKitPointer pointer) =>
            Mathf.Clamp01(transform.InverseTransformPoint(pointer.position).z / maxPressDistance);

        /// <summary>
        /// Removes the movement along the normal, so pushing straight in does not count as sliding.
        /// </summary>
        private Vector3 ProjectOntoPlane(Vector3 point)
        {
            Vector3 normal = transform.forward;
            return point - normal * Vector3.Dot(point - transform.position, normal);
        }

        private bool IsPart(GameObject? go) => go != null && go.transform.IsChildOf(transform);

        private static bool TryGetRay(IXRKitPointer pointer, int index, out XRKitRayStep ray)
        {
            XRKitRayStep[]? rays = pointer.rays;
            // On false the drag handler skips its drift test for that event, and the press goes
            // on.
            if (rays == null || index < 0 || index >= rays.Length)
            {
                ray = default;
                return false;
            }
            ray = rays[index];
            return true;
        }

        private static float AngleBetween(Vector3 a, Vector3 b)
        {
            // A zero vector has no direction to compare; the result of 0 never exceeds the angle
            // limit, so it cannot cancel a press.
            if (a.magnitude * b.magnitude < 1e-15f)
                return 0f;
            return Vector3.Angle(a, b);
        }
    }
}
