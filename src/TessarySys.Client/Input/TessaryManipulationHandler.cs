/*
 * Turns pointer presses on an object into one manipulation with a start, updates and an end.
 * OnPointerDown stores a record for the pointer and OnPointerUp removes it; both, and each
 * accepted drag, then call StateStep, which derives the next state from the number of records and
 * the previous state. RunHooks does the work of that transition and raises the started or ended
 * event, and only afterwards is the state field written and the change announced. The rigid body
 * turns kinematic at the first press and goes to ReleaseRigidBody at the last release or a forced
 * end. Hover events and cursors follow focus changes instead.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>
    /// Lets the local user grab an object and carry, rotate and scale it with one or two pointers. It keeps a
    /// record per pressed pointer and a small state machine over their number, and raises started, ended,
    /// state-changed and hover events. It neither checks nor takes ownership: the object's manipulation mediator
    /// gates <see cref="allowCarry"/> and takes the object when a manipulation starts.
    /// </summary>
    public partial class TessaryManipulationHandler : Behaviour, IXRKitPointerHandler, IXRKitFocusChangedHandler
    {
        /// <summary>
        /// Moving, Scaling and Rotating are single bits and the combined names are their sums, for
        /// example 256 + 16 + 1 = 273. They must stay sums, because ToState builds them by OR and
        /// IsTwoHandState compares against the named members.
        /// </summary>
        [Flags]
        public enum State
        {
            Start = 0,
            Moving = 1,
            Scaling = 16,
            Rotating = 256,
            MovingRotating = 257,
            MovingScaling = 17,
            RotatingScaling = 272,
            MovingRotatingScaling = 273,
        }

        /// <summary>
        /// OneHandedOnly makes OnPointerDown refuse a second pointer. TwoHandedOnly records a lone
        /// pointer but keeps StateStep at Start until a second one arrives.
        /// </summary>
        public enum HandMovementType
        {
            OneHandedOnly = 0,
            TwoHandedOnly = 1,
            OneAndTwoHanded = 2,
        }

        /// <summary>Which of move, rotate and scale two-hand manipulation applies, as bits.</summary>
        [Flags]
        public enum TwoHandedManipulation
        {
            None = 0,
            Move = 1,
            Rotate = 2,
            MoveRotate = 3,
            Scale = 4,
            MoveScale = 5,
            RotateScale = 6,
            MoveRotateScale = 7,
        }

        public enum RotateInOneHandType
        {
            MaintainRotationToUser = 0,
            GravityAlignedMaintainRotationToUser = 1,
            FaceUser = 2,
            GravityAlignedFaceUser = 3,
            FaceAwayFromUser = 4,
            MaintainOriginalRotation = 5,
            RotateAboutObjectCenter = 6,
            RotateAboutGrabPoint = 7,
        }

        [Flags]
        public enum ReleaseBehaviorType
        {
            KeepVelocity = 1,
            KeepAngularVelocity = 2,
        }

        /// <summary>One pressed pointer and where it grabbed, in its own frame.</summary>
        public readonly struct PointerData
        {
            public PointerData(IXRKitPointer pointer, Vector3 initialGrabPointInPointer)
            {
                this.pointer = pointer;
                this.initialGrabPointInPointer = initialGrabPointInPointer;
            }

            public IXRKitPointer pointer { get; }

            /// <summary>
            /// Kept in the pointer's frame, so it needs no update as the pointer moves. With (0, 0,
            /// 2) stored and an unrotated pointer at (0, 1, 0), GrabPoint is (0, 1, 2); after a
            /// half turn about the vertical axis it is (0, 1, -2).
            /// </summary>
            public Vector3 initialGrabPointInPointer { get; }

            /// <summary>The grab point follows the pointer rigidly.</summary>
            public Vector3 GrabPoint => pointer.rotation * initialGrabPointInPointer + pointer.position;

            public bool IsNearPointer => pointer.isNearPointer;
        }

        /// <summary>
        /// Lasts for one manipulation: HandleManipulationEnded empties it, so a handler has to be
        /// added again for the next.
        /// </summary>
        private readonly List<IManipulationPostProcessHandler> _postProcessingHandlers = new List<IManipulationPostProcessHandler>();
        private readonly List<IManipulationPostProcessHandler> _postProcessingHandlerBuffer = new List<IManipulationPostProcessHandler>();
        public GameObject? hostGameObject;
        public Transform? scaleOverrideTransform;
        private bool _allowCarry;
        private bool _allowLightboxOnClick;
        public bool allowClick;
        public HandMovementType manipulationType = HandMovementType.OneAndTwoHanded;
        public TwoHandedManipulation twoHandedManipulationType = TwoHandedManipulation.MoveRotateScale;
        public bool allowFarManipulation = true;
        public bool forceSnapToPointer;
        public bool forceSnapAwayPointer;
        public RotateInOneHandType oneHandRotationModeNear = RotateInOneHandType.RotateAboutGrabPoint;
        public RotateInOneHandType oneHandRotationModeFar = RotateInOneHandType.RotateAboutGrabPoint;
        public ReleaseBehaviorType releaseBehavior = ReleaseBehaviorType.KeepVelocity | ReleaseBehaviorType.KeepAngularVelocity;
        public RotationConstraintType constraintOnRotationOneHand = RotationConstraintType.None;
        public RotationConstraintType constraintOnRotationTwoHands = RotationConstraintType.YAxisOnly;
        public MovementConstraintType constraintOnMovement = MovementConstraintType.None;
        public bool smoothingActive = true;
        public float smoothingAmountOneHandManip = 0.001f;
        /// <summary>
        /// Matched by exact object, so a child of a listed object still drags unless it is listed
        /// too.
        /// </summary>
        public List<GameObject> dragExcludeList = new List<GameObject>();
        public readonly UIEvent<ManipulationEventData> onManipulationStarted = new UIEvent<ManipulationEventData>();
        public readonly UIEvent<ManipulationEventData> onManipulationEnded = new UIEvent<ManipulationEventData>();
        public readonly UIEvent<State> onManipulationStateChanged = new UIEvent<State>();
        public readonly UIEvent<ManipulationEventData> onHoverEntered = new UIEvent<ManipulationEventData>();
        public readonly UIEvent<ManipulationEventData> onHoverExited = new UIEvent<ManipulationEventData>();
        /// <summary>
        /// Written after the hooks have run, so listeners of the started event still read Start
        /// here, and listeners of the ended event still read the state that is ending.
        /// </summary>
        private State _currentState = State.Start;
        private readonly TessaryTwoHandMoveLogic _moveLogic = new TessaryTwoHandMoveLogic();
        private readonly TessaryTwoHandScaleLogic _scaleLogic = new TessaryTwoHandScaleLogic();
        private readonly TessaryTwoHandRotateLogic _rotateLogic = new TessaryTwoHandRotateLogic();
        private Plane _objectMovementPlane = new Plane(Vector3.up, Vector3.zero);
        private Vector3 _objectPlaneGrabOffset;
        private bool _allowRotation;
        /// <summary>
        /// Set when a two-hand state falls back to Moving because a pointer was lifted, and cleared
        /// when the manipulation ends.
        /// </summary>
        private bool _releasedOneHand;
        /// <summary>
        /// Keyed by pointer id, so a repeated press of the same pointer counts once. StateStep
        /// takes the number of hands from the count.
        /// </summary>
        private readonly Dictionary<uint, PointerData> _pointerIdToPointerMap = new Dictionary<uint, PointerData>();
        private Quaternion _objectToHandRotation = Quaternion.identity;
        private bool _isNearManipulation;
        private Quaternion _targetRotationTwoHands = Quaternion.identity;
        private Rigidbody? _rigidBody;
        private bool _wasKinematic;
        private Vector3 _initialGrabPoint;
        private Quaternion _startObjectRotationCameraSpace = Quaternion.identity;
        private Quaternion _startObjectRotationFlatCameraSpace = Quaternion.identity;
        private Quaternion _hostWorldRotationOnManipulationStart = Quaternion.identity;
        private float _joystickMoveAmount;
        private CursorManager.IHandle? _cursorHoverOnLinkHandle;
        private CursorManager.IHandle? _cursorHoverOnObjectHandle;
        private CursorManager.IHandle? _cursorHoverOnArtHandle;

        public bool allowCarry
        {
            get => _allowCarry;
            set
            {
                // The field is written before the forced end, so listeners called during it
                // already read false. Setting true starts nothing by itself: a pointer already
                // held begins to carry at the next press or release, since drags are ignored in
                // Start.
                _allowCarry = value;
                if (!value && _currentState != State.Start)
                    ForceEndManipulation();
            }
        }

        public bool allowLightboxOnClick
        {
            get => _allowLightboxOnClick;
            set
            {
                // Withdrawing this permission ends whatever manipulation is running, a carry
                // included, even while allowCarry stays true.
                _allowLightboxOnClick = value;
                if (!value && _currentState != State.Start)
                    ForceEndManipulation();
            }
        }

        /// <summary>Whether any interaction (carry, lightbox on click or click) is allowed on the object.</summary>
        public bool allowInteraction => allowCarry || allowLightboxOnClick || allowClick;

        /// <summary>
        /// Falls back to the component's own object, so it also works before Awake has filled the
        /// field.
        /// </summary>
        public GameObject ManipulatingObject => hostGameObject ? hostGameObject! : gameObject;

        public Transform? ScaleOverrideTransform => scaleOverrideTransform;

        public State CurrentState => _currentState;

        /// <summary>The same as <see cref="CurrentState"/>, by the name the views and the UI kit use.</summary>
        public State currentState => _currentState;

        public bool ReleasedOneHand
        {
            get => _releasedOneHand;
            set => _releasedOneHand = value;
        }

        /// <summary>How many pointers hold the object.</summary>
        public int pressedPointerCount => _pointerIdToPointerMap.Count;

        private Transform targetScaleTransform => scaleOverrideTransform ? scaleOverrideTransform! : ManipulatingObject.transform;

        protected override void Awake()
        {
            if (!hostGameObject)
                hostGameObject = gameObject;
            // Every manipulable object clicks when pressed and released.
            if (GetComponent<TessaryManipulationHandlerSFX>() == null)
                gameObject.AddComponent<TessaryManipulationHandlerSFX>();
            // Without an app state the three handles stay null, which is why later calls on them
            // are null-conditional.
            if (App.state != null)
            {
                _cursorHoverOnLinkHandle = CursorManager.GetHandle(TessaryCursorMode.HoverOnLink);
                _cursorHoverOnObjectHandle = CursorManager.GetHandle(TessaryCursorMode.HoverOnObject);
                _cursorHoverOnArtHandle = CursorManager.GetHandle(TessaryCursorMode.HoverOnArt);
            }
        }

        protected override void OnDestroy()
        {
            // A handle let go of is disabled, so a destroyed object leaves no cursor behind.
            _cursorHoverOnLinkHandle?.Disable();
            _cursorHoverOnObjectHandle?.Disable();
            _cursorHoverOnArtHandle?.Disable();
        }

        public void ForceEndManipulation()
        {
            // The body is released while the pointer records still exist, and the records go
            // before the hooks run, so the ended event is raised with no pointer held. When the
            // state is already Start, this still releases and clears, but RunHooks raises nothing.
            ReleaseRigidBody();
            _pointerIdToPointerMap.Clear();
            State old = _currentState;
            RunHooks(old, State.Start);
            if (old != State.Start)
            {
                _currentState = State.Start;
                onManipulationStateChanged.Invoke(State.Start);
            }
        }

        /// <summary>
        /// Throws KeyNotFoundException for a pointer that does not hold the object, so callers must
        /// pass the id of a pressed one.
        /// </summary>
        public Vector3 GetPointerGrabPoint(uint pointerId) => _pointerIdToPointerMap[pointerId].GrabPoint;

        public float CalculateJoystickMovement() => _joystickMoveAmount;

        public bool IsHandednessUsed(Handedness hand) => false;

        // The state step: pointer down, qualifying drags and every pointer up run it.
        private void StateStep()
        {
            // Presses are recorded and the body made kinematic even when carrying is not allowed;
            // this return only keeps them from becoming a manipulation.
            if (!allowCarry)
                return;
            int n = _pointerIdToPointerMap.Count;
            State old = _currentState;
            State next;
            // A two-handed-only object returns to Start as soon as one of its two pointers lifts.
            // That raises the ended event although one record remains, and a further press then
            // starts a new manipulation.
            if (n == 0 || (n == 1 && manipulationType == HandMovementType.TwoHandedOnly))
                next = State.Start;
            else if (old == State.Start || old == State.Moving)
            {
                // With more than one pointer, the two-hand setting decides. None gives Start,
                // which ends a running one-hand move; Move alone gives Moving, so two pointers
                // then run through the one-hand hooks.
                if (n == 1)
                    next = State.Moving;
                else
                    next = manipulationType == HandMovementType.OneHandedOnly ? old : ToState(twoHandedManipulationType);
            }
            else if (IsTwoHandState(old))
            {
                if (n == 1)
                {
                    // Set before RunHooks, so the one-hand start hook can already see it. That
                    // hook runs again for the remaining pointer, but no second started event
                    // follows, because the old state is not Start.
                    _releasedOneHand = true;
                    next = State.Moving;
                }
                else
                    next = old;
            }
            else
                throw new ArgumentOutOfRangeException(nameof(_currentState), old, null);
            // Runs on unchanged states too: a one-pointer drag passes Moving to Moving, which is
            // what triggers the move update. Only a real change is announced below.
            RunHooks(old, next);
            if (next != _currentState)
            {
                _currentState = next;
                onManipulationStateChanged.Invoke(next);
            }
        }

        /// <summary>
        /// Moving counts as one-handed, even when it came from two pointers with the Move setting.
        /// </summary>
        private static bool IsTwoHandState(State s) =>
            s == State.Scaling || s == State.Rotating || s == State.MovingRotating || s == State.MovingScaling || s == State.RotatingScaling || s == State.MovingRotatingScaling;

        /// <summary>The two-hand state of a two-hand manipulation value.</summary>
        public static State ToState(TwoHandedManipulation value)
        {
            // None leaves early, so an empty result at the end can only mean unknown bits. The
            // enums use different bits, so a cast would not do: RotateScale, 6, becomes 16 + 256 =
            // 272.
            if (value == TwoHandedManipulation.None)
                return State.Start;
            State s = State.Start;
            if ((value & TwoHandedManipulation.Move) != 0)
                s |= State.Moving;
            if ((value & TwoHandedManipulation.Scale) != 0)
                s |= State.Scaling;
            if ((value & TwoHandedManipulation.Rotate) != 0)
                s |= State.Rotating;
            // Reached by a value with none of the three known bits, such as 8.
            if (s == State.Start)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Unable to convert two handed manipulation type to manipulation state");
            return s;
        }

        private void RunHooks(State old, State next)
        {
            if (old == next)
            {
                if (next == State.Moving)
                    HandleOneHandMoveUpdated();
                else if (next != State.Start)
                    HandleTwoHandManipulationUpdated();
                return;
            }
            if (next == State.Start)
                HandleManipulationEnded();
            else if (next == State.Moving)
                HandleOneHandMoveStarted();
            else
                HandleTwoHandManipulationStarted(next);
            // The new state's own start hook has finished by now, so its setup is done when
            // listeners receive the started event. A switch between one and two hands skips this
            // and stays within the same manipulation.
            if (old == State.Start)
                HandleManipulationStarted();
        }

        private void HandleManipulationStarted()
        {
            // Must precede Record, which copies the value into the event.
            _isNearManipulation = IsNearManipulation();
            onManipulationStarted.Invoke(Record());
        }

        private void HandleManipulationEnded()
        {
            _releasedOneHand = false;
            onManipulationEnded.Invoke(Record());
            // Comes after the event, so a handler that an ended listener adds is dropped as well.
            _postProcessingHandlers.Clear();
        }

        /// <summary>
        /// Also called after the last pointer has gone, so the three pointer helpers must cope with
        /// an empty map.
        /// </summary>
        private ManipulationEventData Record() => new ManipulationEventData
        {
            manipulationSource = gameObject,
            isNearInteraction = _isNearManipulation,
            pointerCentroid = GetPointersGrabPoint(),
            pointerVelocity = GetPointersVelocity(),
            pointerAngularVelocity = GetPointersAngularVelocity(),
        };

        public void OnPointerDown(XRKitPointerEventData eventData)
        {
            // A refused press is left unused. The test for a missing hit result also protects the
            // grab computation below, which reads that result without checking.
            if (eventData.used || (!allowFarManipulation && !eventData.pointer.isNearPointer) || eventData.pointer.result == null)
                return;
            IXRKitPointer p = eventData.pointer;
            // The id test keeps Add from throwing when a held pointer reports another press.
            if ((manipulationType != HandMovementType.OneHandedOnly || _pointerIdToPointerMap.Count == 0) && !_pointerIdToPointerMap.ContainsKey(p.pointerId))
            {
                if (_pointerIdToPointerMap.Count == 0)
                {
                    // Done for the first pointer only. A second pass would read back the true set
                    // here and lose the body's own setting.
                    _rigidBody = GetComponent<Rigidbody>();
                    if (_rigidBody != null)
                    {
                        _wasKinematic = _rigidBody.isKinematic;
                        _rigidBody.isKinematic = true;
                    }
                }
                // Turns the hit into the pointer's frame: a hit at (0, 1, 2) from an unrotated
                // pointer at (0, 1, 0) gives (0, 0, 2). With either snap option the grab point is
                // the pointer's own position.
                Vector3 grab = forceSnapToPointer || forceSnapAwayPointer
                    ? Vector3.zero
                    : Quaternion.Inverse(p.rotation) * (p.result!.Value.hitPoint - p.position);
                var data = new PointerData(p, grab);
                _pointerIdToPointerMap.Add(p.pointerId, data);
                // These are set before StateStep because its start hooks run at once and would
                // otherwise see the previous press.
                _initialGrabPoint = data.GrabPoint;
                _allowRotation = false;
                StateStep();
            }
            // A second pointer refused by OneHandedOnly is consumed too. The count can be zero
            // here if a listener forced an end during the step.
            if (_pointerIdToPointerMap.Count > 0)
                eventData.Use();
        }

        public void OnPointerDragged(XRKitPointerEventData eventData)
        {
            if (eventData.used)
                return;
            // A drag without a target is accepted. One on an excluded object is left unused, so it
            // neither updates the manipulation nor is consumed.
            GameObject? target = eventData.pointer.result?.currentTarget;
            if ((target == null || !dragExcludeList.Contains(target)) && _currentState != State.Start && allowCarry)
            {
                StateStep();
                eventData.Use();
            }
        }

        public void OnPointerUp(XRKitPointerEventData eventData)
        {
            if (eventData.used)
                return;
            uint id = eventData.pointer.pointerId;
            if (_pointerIdToPointerMap.ContainsKey(id))
            {
                // Released before the record is removed, so the last pointer can still be read
                // during the release.
                if (_pointerIdToPointerMap.Count == 1 && _rigidBody != null)
                    ReleaseRigidBody();
                _pointerIdToPointerMap.Remove(id);
            }
            // Runs for unknown pointers too: when a refused second pointer lifts, the count stays
            // 1 and the step is an ordinary move update.
            StateStep();
            eventData.Use();
        }

        public void OnPointerClicked(XRKitPointerEventData eventData)
        {
        }

        public void OnBeforeFocusChange(XRKitFocusEventData eventData)
        {
        }

        public void OnFocusChanged(XRKitFocusEventData eventData)
        {
            bool near = eventData.pointer.isNearPointer;
            // Focus moving between two children is inside both times, so it raises no hover event.
            bool wasInside = IsInside(eventData.oldFocusedObject);
            bool isInside = IsInside(eventData.newFocusedObject);
            if (wasInside == isInside || (!near && !allowFarManipulation))
                return;
            var record = new ManipulationEventData { manipulationSource = gameObject, isNearInteraction = near };
            if (isInside)
            {
                // The first permission that holds picks the cursor, so a clickable object shows
                // the link cursor even if it can be carried. With none, the hover event is raised
                // but the cursors are left alone.
                onHoverEntered.Invoke(record);
                if (allowClick)
                    SetCursors(link: true, obj: false, art: false);
                else if (allowCarry)
                    SetCursors(link: false, obj: true, art: false);
                else if (allowLightboxOnClick)
                    SetCursors(link: false, obj: false, art: true);
            }
            else
            {
                onHoverExited.Invoke(record);
                SetCursors(false, false, false);
            }
        }

        // Disables come first, so the one enabled ends on top of the cursor stack.
        private void SetCursors(bool link, bool obj, bool art)
        {
            if (!link)
                _cursorHoverOnLinkHandle?.Disable();
            if (!obj)
                _cursorHoverOnObjectHandle?.Disable();
            if (!art)
                _cursorHoverOnArtHandle?.Disable();
            if (link)
                _cursorHoverOnLinkHandle?.Enable();
            if (obj)
                _cursorHoverOnObjectHandle?.Enable();
            if (art)
                _cursorHoverOnArtHandle?.Enable();
        }

        private bool IsInside(GameObject? go)
        {
            // Climbs from the focused object to the root, so this object and its descendants count
            // as inside; no focused object counts as outside.
            Transform? t = go ? go!.transform : null;
            while (t != null)
            {
                if (t == transform)
                    return true;
                t = t.parent;
            }
            return false;
        }

        public bool AddPostProcessHandler(IManipulationPostProcessHandler handler)
        {
            // Refuses duplicates, so one removal is enough to take a handler out.
            if (_postProcessingHandlers.Contains(handler))
                return false;
            _postProcessingHandlers.Add(handler);
            return true;
        }

        public bool RemovePostProcessHandler(IManipulationPostProcessHandler handler) => _postProcessingHandlers.Remove(handler);
    }
}
