/*
 * Converts finger positions into a push depth and derives the button's events and visual movement
 * from it. The touch handlers keep one point per controller in _touchPoints; while touched, Update
 * calls TouchStep, which takes the greatest depth, moves the visuals and lets UpdatePressedState
 * raise press or release. After the last finger leaves, Update calls SpringBack until the depth is
 * back at the start distance. Depths are measured from the visuals' rest position, captured once
 * by SetInitialOffset, so that capture must come before the visuals are first moved.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>
    /// The older touch button: tracked fingers push a visual part along the press direction; it reports touch
    /// begin and end, press and release, follows the deepest of several fingers, and springs back when let go.
    /// </summary>
    public class PressableButton : Behaviour, IXRKitTouchHandler
    {
        /// <summary>
        /// Selects the units of the push distances: world units, or units of the button's own
        /// scaled space.
        /// </summary>
        public enum SpaceMode
        {
            World = 0,
            Local = 1,
        }

        public const float MaxRetractDistanceBeforeReset = 0.0001f;
        public const string IGNORE_RAYCAST_WARNING = "PressableButton will not work if game object layer is set to 'Ignore Raycast'.";
        private const int IGNORE_RAYCAST_LAYER = 2;

        public bool hasStarted;
        [SerializeField] public GameObject? movingButtonVisuals;
        [SerializeField] private SpaceMode _distanceSpaceMode = SpaceMode.Local;
        [SerializeField] private float _startPushDistance;
        [SerializeField] private float _maxPushDistance = 0.2f;
        /// <summary>
        /// Depth at which a press begins; release needs the depth to fall back by
        /// _releaseDistanceDelta below it.
        /// </summary>
        [SerializeField] private float _pressDistance = 0.02f;
        [SerializeField] private float _releaseDistanceDelta = 0.01f;
        [SerializeField] public float returnSpeed = 25f;
        [SerializeField] private bool _releaseOnTouchEnd = true;
        [SerializeField] private bool _enforceFrontPush = true;
        [SerializeField] public bool enforceStationaryRelease;

        public readonly UIEvent TouchBegin = new UIEvent();
        public readonly UIEvent TouchEnd = new UIEvent();
        public readonly UIEvent ButtonPressed = new UIEvent();
        public readonly UIEvent ButtonReleased = new UIEvent();

        /// <summary>
        /// Last reported position of each touching controller, keyed by object identity so that a
        /// controller's own equality does not matter.
        /// </summary>
        private readonly Dictionary<IXRKitController, Vector3> _touchPoints = new Dictionary<IXRKitController, Vector3>(ReferenceEqualityComparer.Instance);
        private const float PULSE_DURATION = 0.2f;
        private const float PULSE_FADE_BEGIN = 0.8f;
        private const float PULSE_FADE_SPEED = 10f;
        /// <summary>
        /// Ordered by touch start with the latest last, which PulseProximityLights relies on.
        /// </summary>
        private readonly List<IXRKitInputSource> _currentInputSources = new List<IXRKitInputSource>();
        private Vector3 _startPushPosition;
        private float _currentPushDistance;
        private bool _isTouching;
        private Vector3 _movingVisualsInitialLocalPosition;
        private bool _initialOffsetSet;

        public float StartPushDistance { get => _startPushDistance; set => _startPushDistance = value; }
        public float MaxPushDistance { get => _maxPushDistance; set => _maxPushDistance = value; }
        public float PressDistance { get => _pressDistance; set => _pressDistance = value; }
        public float ReleaseDistanceDelta { get => _releaseDistanceDelta; set => _releaseDistanceDelta = value; }
        public bool ReleaseOnTouchEnd { get => _releaseOnTouchEnd; set => _releaseOnTouchEnd = value; }
        public bool EnforceFrontPush { get => _enforceFrontPush; set => _enforceFrontPush = value; }
        public float CurrentPushDistance { get => _currentPushDistance; set => _currentPushDistance = value; }
        /// <summary>
        /// Setting this directly raises neither ButtonPressed nor ButtonReleased; those come from
        /// UpdatePressedState.
        /// </summary>
        public bool IsPressing { get; set; }

        public SpaceMode DistanceSpaceMode
        {
            get => _distanceSpaceMode;
            set
            {
                if (value == _distanceSpaceMode)
                    return;
                _distanceSpaceMode = value;
                // Rescaling keeps the distances physically the same in the new units. For a button
                // scaled by 2 the world-to-local scale is 0.5, so a world distance of 0.02 becomes
                // 0.01 in local space.
                float factor = value == SpaceMode.Local ? WorldToLocalScale : 1f / WorldToLocalScale;
                _startPushDistance *= factor;
                _maxPushDistance *= factor;
                _pressDistance *= factor;
                _releaseDistanceDelta *= factor;
            }
        }

        public bool IsTouching
        {
            get => _isTouching;
            set
            {
                if (value == _isTouching)
                    return;
                _isTouching = value;
                if (value)
                {
                    // Remembered so that UpdatePressedState can tell whether the button itself
                    // moved during the touch.
                    _startPushPosition = transform.position;
                    TouchBegin.Invoke();
                }
                else
                {
                    // With the flag off, the press is dropped here without a ButtonReleased event,
                    // before TouchEnd listeners run. With it on, IsPressing stays set and
                    // SpringBack releases it once the depth has fallen far enough.
                    if (!_releaseOnTouchEnd)
                        IsPressing = false;
                    TouchEnd.Invoke();
                }
            }
        }

        public Vector3 WorldSpacePressDirection => transform.forward;

        public Vector3 LocalSpacePressDirection
        {
            get
            {
                XRKitNearInteractionTouchable? touchable = GetComponent<XRKitNearInteractionTouchable>();
                // The touchable's forward points out of the surface, so pressing goes the opposite
                // way; without a touchable the local z axis is used.
                return touchable != null ? -touchable.localForward : new Vector3(0f, 0f, 1f);
            }
        }

        /// <summary>
        /// The length, in local space, of a one-unit world vector along the press direction:
        /// multiply a world distance by it to get a local one.
        /// </summary>
        public float WorldToLocalScale => transform.InverseTransformVector(WorldSpacePressDirection).magnitude;

        public float LocalToWorldScale => 1f / WorldToLocalScale;

        public Transform PushSpaceSourceTransform => movingButtonVisuals != null ? movingButtonVisuals.transform : transform;

        public Vector3 PushSpaceSourceParentPosition => PushSpaceSourceTransform.parent != null ? PushSpaceSourceTransform.parent.position : Vector3.zero;

        public Vector3 InitialPosition
        {
            get
            {
                // The rest position is rebuilt through the parent on each read, so it follows a
                // moving button but ignores how far the visuals are pushed in.
                if (movingButtonVisuals != null && _initialOffsetSet)
                {
                    Transform? parent = PushSpaceSourceTransform.parent;
                    return parent != null ? parent.TransformPoint(_movingVisualsInitialLocalPosition) : _movingVisualsInitialLocalPosition;
                }
                return PushSpaceSourceTransform.position;
            }
        }

        public Vector3 LocalInitialPosition => _movingVisualsInitialLocalPosition;

        protected override void OnEnable()
        {
            // The rest position has to be captured before UpdateMovingVisualsPosition writes to
            // the visuals; on later enables the stored one is kept.
            SetInitialOffset();
            _currentPushDistance = _startPushDistance;
            UpdateMovingVisualsPosition();
        }

        protected override void Start()
        {
            hasStarted = true;
            if (gameObject.layer == IGNORE_RAYCAST_LAYER)
                Log.Warning(IGNORE_RAYCAST_WARNING);
            SetInitialOffset();
            _currentPushDistance = _startPushDistance;
            UpdateMovingVisualsPosition();
        }

        protected override void OnDisable()
        {
            _touchPoints.Clear();
            _currentInputSources.Clear();
            // Before Start has run the visuals are left where they are.
            if (hasStarted)
            {
                _currentPushDistance = _startPushDistance;
                UpdateMovingVisualsPosition();
            }
        }

        protected override void Update()
        {
            if (IsTouching)
                TouchStep();
            else if (_currentPushDistance > _startPushDistance)
                SpringBack();
        }

        public Vector3 GetWorldPositionAlongPushDirection(float localDistance)
        {
            // A fully collapsed button cannot convert between world and local lengths, so the rest
            // position is returned.
            if (transform.lossyScale == Vector3.zero)
                return InitialPosition;
            Vector3 local = GetLocalPositionAlongPushDirection(localDistance);
            Transform? parent = PushSpaceSourceTransform.parent;
            return parent != null ? parent.TransformPoint(local) : local;
        }

        public Vector3 GetLocalPositionAlongPushDirection(float localDistance)
        {
            // Captures the rest position on demand, so this also works when called before
            // OnEnable.
            SetInitialOffset();
            // The result is a local position, so a world distance is converted first.
            if (_distanceSpaceMode == SpaceMode.World)
                localDistance *= WorldToLocalScale;
            Vector3 direction = LocalSpacePressDirection;
            direction = direction.magnitude < 1e-5f ? Vector3.zero : direction.normalized;
            return _movingVisualsInitialLocalPosition + direction * localDistance;
        }

        public virtual void OnTouchStarted(XRKitHandTrackingInputEventData eventData)
        {
            IXRKitController? controller = eventData.controller;
            // A repeated start from a controller already being tracked is ignored and left
            // unconsumed.
            if (controller == null || _touchPoints.ContainsKey(controller))
                return;
            if (_enforceFrontPush && !StartsInFront(eventData.inputSource))
                return;
            _touchPoints[controller] = eventData.inputData;
            if (eventData.inputSource != null)
            {
                // Removing before adding avoids duplicates and moves the source to the end as the
                // latest toucher.
                _currentInputSources.Remove(eventData.inputSource);
                _currentInputSources.Add(eventData.inputSource);
            }
            // The setter ignores an unchanged value, so TouchBegin is raised for the first finger
            // only.
            IsTouching = true;
            eventData.Use();
        }

        public virtual void OnTouchUpdated(XRKitHandTrackingInputEventData eventData)
        {
            if (eventData.controller == null || !_touchPoints.ContainsKey(eventData.controller))
                return;
            // Only the point is stored here; the depth is worked out on the next Update.
            _touchPoints[eventData.controller] = eventData.inputData;
            eventData.Use();
        }

        public virtual void OnTouchCompleted(XRKitHandTrackingInputEventData eventData)
        {
            if (eventData.controller == null || !_touchPoints.ContainsKey(eventData.controller))
                return;
            _touchPoints[eventData.controller] = eventData.inputData;
            // The final position is evaluated while the finger is still in the dictionary, so a
            // quick tap that passes the press depth between two updates can still raise
            // ButtonPressed.
            TouchStep();
            _touchPoints.Remove(eventData.controller);
            if (eventData.inputSource != null)
                _currentInputSources.Remove(eventData.inputSource);
            // The touch ends only when the last finger has left, and only then is TouchEnd raised.
            IsTouching = _touchPoints.Count > 0;
            eventData.Use();
        }

        public virtual void UpdateMovingVisualsPosition()
        {
            // The start distance is subtracted so that the visuals sit at rest when the depth
            // equals it.
            if (movingButtonVisuals != null)
                movingButtonVisuals.transform.localPosition = GetLocalPositionAlongPushDirection(_currentPushDistance - _startPushDistance);
        }

        private bool StartsInFront(IXRKitInputSource? source)
        {
            if (source == null)
                return false;
            // The first poke pointer decides, judged by its previous position, so a finger
            // arriving from behind the start plane is refused. A source without a poke pointer is
            // refused as well.
            foreach (IXRKitPointer pointer in source.pointers)
                if (pointer is IXRKitPokePointer poke)
                    return DistanceAlongPushDirection(poke.previousPosition) <= _startPushDistance;
            return false;
        }

        private float DistanceAlongPushDirection(Vector3 point)
        {
            Vector3 direction = WorldSpacePressDirection;
            direction = direction.magnitude < 1e-5f ? Vector3.zero : direction.normalized;
            // Signed depth: positive values lie further along the press direction than the rest
            // position, negative ones in front of it.
            float d = Vector3.Dot(point - InitialPosition, direction);
            return _distanceSpaceMode == SpaceMode.Local ? d * WorldToLocalScale : d;
        }

        private void TouchStep()
        {
            // Starting from the start distance means that fingers in front of it cannot pull the
            // visuals outward. With the default limits, fingers at 0.05 and 0.3 give 0.3, which
            // the clamp below cuts to 0.2.
            float depth = _startPushDistance;
            foreach (Vector3 p in _touchPoints.Values)
                depth = Math.Max(depth, DistanceAlongPushDirection(p));
            _currentPushDistance = Mathf.Clamp(depth, _startPushDistance, _maxPushDistance);
            UpdateMovingVisualsPosition();
            UpdatePressedState(_currentPushDistance);
        }

        private void SpringBack()
        {
            float offset = _currentPushDistance - _startPushDistance;
            // Removes a share of the remaining offset, so the return slows as it nears rest. At
            // speed 25 and a frame of 0.01 seconds, a quarter goes: 0.08 becomes 0.06.
            offset -= offset * returnSpeed * Time.deltaTime;
            // Snaps to the start once the offset is tiny, since shrinking by a share might never
            // reach it. A frame longer than 0.04 seconds at speed 25 makes the offset negative,
            // and it snaps as well.
            _currentPushDistance = offset < MaxRetractDistanceBeforeReset * WorldSpacePressDirection.magnitude ? _startPushDistance : _startPushDistance + offset;
            UpdateMovingVisualsPosition();
            if (_releaseOnTouchEnd && IsPressing)
                UpdatePressedState(_currentPushDistance);
        }

        private void UpdatePressedState(float depth)
        {
            // The gap between the two thresholds prevents flicker: with the defaults a press
            // begins at 0.02 and ends at 0.01, and a depth of 0.015 changes nothing.
            if (IsPressing && depth <= _pressDistance - _releaseDistanceDelta)
            {
                IsPressing = false;
                // With stationary release enforced, a button that moved about 0.03 world units or
                // more since the touch began still leaves the pressed state but raises no event.
                if (!enforceStationaryRelease || (transform.position - _startPushPosition).sqrMagnitude < 0.001f)
                    ButtonReleased.Invoke();
            }
            else if (!IsPressing && depth >= _pressDistance)
            {
                IsPressing = true;
                ButtonPressed.Invoke();
                PulseProximityLights();
            }
        }

        /// <summary>Flashes the lights of the cursors of the hand that pressed last.</summary>
        private void PulseProximityLights()
        {
            if (_currentInputSources.Count == 0)
                return;
            // The last entry is the source whose touch started most recently among those still
            // touching.
            IXRKitInputSource source = _currentInputSources[_currentInputSources.Count - 1];
            foreach (IXRKitPointer pointer in source.pointers)
            {
                GameObject? cursor = pointer.baseCursor?.gameObjectReference;
                if (cursor == null)
                    continue;
                foreach (XRKitProximityLight light in cursor.GetComponentsInChildren<XRKitProximityLight>())
                    light.Pulse(PULSE_DURATION, PULSE_FADE_BEGIN, PULSE_FADE_SPEED);
            }
        }

        private void SetInitialOffset()
        {
            // A later capture could take a pushed-in position for the rest position, so the first
            // one is kept for good.
            if (_initialOffsetSet)
                return;
            _movingVisualsInitialLocalPosition = PushSpaceSourceTransform.localPosition;
            _initialOffsetSet = true;
        }
    }
}
