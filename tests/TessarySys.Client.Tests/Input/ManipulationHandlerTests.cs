/*
 * Drives TessaryManipulationHandler by calling its pointer methods directly with scripted
 * pointers, then checks state, motion, event order and whether the pointer event was marked used.
 * The constructor places one object at (0, 0, 2) with carrying allowed and smoothing off, so a
 * drag moves it the full distance at once. Down, Drag and Up wrap a pointer in a new event and
 * return it for inspection. Moving a pointer has no effect by itself: a test sets its position,
 * then calls Drag. Listeners append to _events, which tests compare whole or clear midway to
 * isolate a later step.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Tests.RoomSession;
using TessarySys.Platform.XRKit;
using Xunit;
using State = TessarySys.Client.TessaryManipulationHandler.State;

namespace TessarySys.Client.Tests.Input
{
    /// <summary>The manipulation handler's state machine and motion under scripted pointers.</summary>
    public sealed class ManipulationHandlerTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();
        private readonly TessaryManipulationHandler _handler;
        private readonly GameObject _object;
        private readonly List<string> _events = new List<string>();

        public ManipulationHandlerTests()
        {
            var cam = new GameObject("Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            _object = new GameObject("Object");
            _object.transform.position = new Vector3(0, 0, 2);
            _handler = _object.AddComponent<TessaryManipulationHandler>();
            _handler.smoothingActive = false;
            _handler.allowCarry = true;
            // Each entry records CurrentState at the moment of the callback, which lets a test
            // tell whether an event came before or after the state changed.
            _handler.onManipulationStarted.AddListener(e => _events.Add("started " + _handler.CurrentState + " " + e.pointerCentroid));
            _handler.onManipulationEnded.AddListener(e => _events.Add("ended " + _handler.CurrentState + " " + e.pointerCentroid));
            _handler.onManipulationStateChanged.AddListener(s => _events.Add("state " + s));
        }

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// A new event for each call means a used flag seen by the caller was set by this press and
        /// not left from an earlier one.
        /// </summary>
        private XRKitPointerEventData Down(ScriptedPointer p)
        {
            var e = new XRKitPointerEventData(p, XRKitInputAction.select);
            _handler.OnPointerDown(e);
            return e;
        }

        private XRKitPointerEventData Drag(ScriptedPointer p)
        {
            // Drags carry the pose action, whereas presses and releases carry select.
            var e = new XRKitPointerEventData(p, XRKitInputAction.pointerPose);
            _handler.OnPointerDragged(e);
            return e;
        }

        private XRKitPointerEventData Up(ScriptedPointer p)
        {
            var e = new XRKitPointerEventData(p, XRKitInputAction.select);
            _handler.OnPointerUp(e);
            return e;
        }

        /// <summary>
        /// The hit point is the object's position when this is called, so pointers are made before
        /// the object moves. With the object at its starting place, the centroid in the started
        /// event is (0, 0, 2) wherever the pointer itself stands.
        /// </summary>
        private ScriptedPointer PointerAtObject(uint id, Vector3 from) => new ScriptedPointer(id) { position = from }.At(_object, _object.transform.position);

        [Fact]
        public void OnePointerGrabsCarriesTheObjectRigidlyAndLetsGo()
        {
            ScriptedPointer p = PointerAtObject(1, Vector3.zero);
            Assert.True(Down(p).used);
            Assert.Equal(State.Moving, _handler.CurrentState);
            // The started event comes before the state change, while the old state still holds.
            Assert.Equal(new[] { "started Start (0.00, 0.00, 2.00)", "state Moving" }, _events);

            // The pointer moves by (1, 0.5, 0) and the object by the same offset, from (0, 0, 2)
            // to (1, 0.5, 2), keeping its distance.
            p.position = new Vector3(1, 0.5f, 0);
            Assert.True(Drag(p).used);
            Assert.Equal(new Vector3(1, 0.5f, 2), _object.transform.position);

            _events.Clear();
            Assert.True(Up(p).used);
            Assert.Equal(State.Start, _handler.CurrentState);
            // The ended event also fires while the old state holds. Its centroid is zero although
            // the pointer is at (1, 0.5, 0), so listeners cannot take the release position from
            // it.
            Assert.Equal(new[] { "ended Moving (0.00, 0.00, 0.00)", "state Start" }, _events);
            Assert.Equal(0, _handler.pressedPointerCount);
        }

        [Fact]
        public void WithoutCarryAPressIsRecordedAndUsedButNothingMoves()
        {
            _handler.allowCarry = false;
            // The body is added after the handler, so this also shows that a body which arrives
            // late is found by the time of the press.
            Rigidbody body = _object.AddComponent<Rigidbody>();
            ScriptedPointer p = PointerAtObject(1, Vector3.zero);
            Assert.True(Down(p).used);
            // The press makes the body kinematic even though no carry begins, and the release
            // undoes it. The empty event list at the end shows that this happens outside the state
            // machine.
            Assert.True(body.isKinematic);
            p.position = new Vector3(1, 0, 0);
            Assert.False(Drag(p).used);
            Assert.Equal(new Vector3(0, 0, 2), _object.transform.position);
            Assert.True(Up(p).used);
            Assert.False(body.isKinematic);
            Assert.Empty(_events);
        }

        [Fact]
        public void SwitchingCarryOffMidwayEndsTheManipulationAtOnce()
        {
            Down(PointerAtObject(1, Vector3.zero));
            _events.Clear();
            // No release is sent: the property setter itself ends the manipulation, with the same
            // two events a release gives, while the pointer is still down.
            _handler.allowCarry = false;
            Assert.Equal(State.Start, _handler.CurrentState);
            Assert.Equal(new[] { "ended Moving (0.00, 0.00, 0.00)", "state Start" }, _events);
        }

        [Fact]
        public void TwoPointersGoToTheTwoHandStateAndBackToOneWithReleasedOneHand()
        {
            ScriptedPointer a = PointerAtObject(1, new Vector3(-0.5f, 0, 0)), b = PointerAtObject(2, new Vector3(0.5f, 0, 0));
            Down(a);
            Down(b);
            Assert.Equal(State.MovingRotatingScaling, _handler.CurrentState);
            // Hands twice as far apart double the scale.
            a.position = new Vector3(-1, 0, 0);
            b.position = new Vector3(1, 0, 0);
            Drag(a);
            Assert.Equal(new Vector3(2, 2, 2), _object.transform.localScale);
            // Letting go with one hand keeps the manipulation alive: the state falls back to
            // Moving and ReleasedOneHand is set until the last pointer leaves.
            Up(b);
            Assert.Equal(State.Moving, _handler.CurrentState);
            Assert.True(_handler.ReleasedOneHand);
            Up(a);
            Assert.False(_handler.ReleasedOneHand);
            // One started and one ended event frame the whole sequence. Going from one hand to two
            // and back adds only state entries, so listeners must not expect a new start for each
            // hand.
            Assert.Equal(new[] { "started Start (0.00, 0.00, 2.00)", "state Moving", "state MovingRotatingScaling", "state Moving", "ended Moving (0.00, 0.00, 0.00)", "state Start" }, _events);
        }

        /// <summary>
        /// With TwoHandedOnly a single press is recorded and used but leaves the state at Start,
        /// and the second press goes straight to the two-hand state.
        /// </summary>
        [Theory]
        [InlineData(TessaryManipulationHandler.HandMovementType.OneHandedOnly, 1, 1, State.Moving)]
        [InlineData(TessaryManipulationHandler.HandMovementType.TwoHandedOnly, 1, 1, State.Start)]
        [InlineData(TessaryManipulationHandler.HandMovementType.TwoHandedOnly, 2, 2, State.MovingRotatingScaling)]
        [InlineData(TessaryManipulationHandler.HandMovementType.OneAndTwoHanded, 2, 2, State.MovingRotatingScaling)]
        public void TheHandMovementTypeDecidesWhatPointersDo(TessaryManipulationHandler.HandMovementType type, int pointers, int recorded, State expected)
        {
            _handler.manipulationType = type;
            // The index serves as both pointer id and x position, so two pointers differ in
            // identity and stand one unit apart.
            for (uint i = 1; i <= pointers; i++)
                Assert.True(Down(PointerAtObject(i, new Vector3(i, 0, 0))).used);
            Assert.Equal(recorded, _handler.pressedPointerCount);
            Assert.Equal(expected, _handler.CurrentState);
        }

        [Fact]
        public void OneHandedOnlyRecordsNoSecondPointerYetUsesItsPress()
        {
            // A second press is still marked used although the count stays at 1, so used does not
            // prove that a pointer was recorded.
            _handler.manipulationType = TessaryManipulationHandler.HandMovementType.OneHandedOnly;
            Down(PointerAtObject(1, Vector3.zero));
            Assert.True(Down(PointerAtObject(2, Vector3.one)).used);
            Assert.Equal(1, _handler.pressedPointerCount);
        }

        [Fact]
        public void TwoHandTypeNoneEndsACarryWhenASecondPointerComesAndRestartsWithTheOneLeft()
        {
            // With no two-hand manipulation to switch to, the second press stops the carry instead
            // of leaving it with the first hand.
            _handler.twoHandedManipulationType = TessaryManipulationHandler.TwoHandedManipulation.None;
            ScriptedPointer a = PointerAtObject(1, Vector3.zero), b = PointerAtObject(2, Vector3.one);
            Down(a);
            Down(b);
            Assert.Equal(State.Start, _handler.CurrentState);
            // Releasing the second pointer leaves the first one pressed, and that is enough to
            // begin again without a new press. This is the second started event counted below, the
            // first being the press of a.
            Up(b);
            Assert.Equal(State.Moving, _handler.CurrentState);
            Assert.Equal(2, _events.FindAll(e => e.StartsWith("started", StringComparison.Ordinal)).Count);
        }

        [Theory]
        [InlineData(TessaryManipulationHandler.TwoHandedManipulation.MoveRotateScale, State.MovingRotatingScaling)]
        [InlineData(TessaryManipulationHandler.TwoHandedManipulation.MoveRotate, State.MovingRotating)]
        [InlineData(TessaryManipulationHandler.TwoHandedManipulation.Scale, State.Scaling)]
        [InlineData(TessaryManipulationHandler.TwoHandedManipulation.RotateScale, State.RotatingScaling)]
        [InlineData(TessaryManipulationHandler.TwoHandedManipulation.None, State.Start)]
        public void TwoHandTypesMapToStates(TessaryManipulationHandler.TwoHandedManipulation type, State state) =>
            Assert.Equal(state, TessaryManipulationHandler.ToState(type));

        [Fact]
        public void AnUnknownTwoHandTypeIsAnOutOfRangeError()
        {
            // C# allows any integer to be cast to an enum, so a value with no matching state can
            // reach ToState and must throw instead of yielding some default state.
            var e = Assert.Throws<ArgumentOutOfRangeException>(() => TessaryManipulationHandler.ToState((TessaryManipulationHandler.TwoHandedManipulation)8));
            Assert.Contains("Unable to convert two handed manipulation type to manipulation state", e.Message, StringComparison.Ordinal);
        }

        [Fact]
        public void APointerUpIsAlwaysUsedAndADragOverAnExcludedTargetIsIgnored()
        {
            // Pointer 9 was never pressed, yet its release is marked used, so an unmatched release
            // must be handled without error.
            Assert.True(Up(new ScriptedPointer(9)).used);
            var excluded = new GameObject("Excluded");
            _handler.dragExcludeList.Add(excluded);
            ScriptedPointer p = PointerAtObject(1, Vector3.zero);
            Down(p);
            p.position = new Vector3(1, 0, 0);
            // The result is a value, so the copy with the new target has to be assigned back to
            // the pointer. The press happened over the object itself, which shows that exclusion
            // is judged on the drag's current target.
            p.result = p.result!.Value with { currentTarget = excluded };
            Assert.False(Drag(p).used);
            Assert.Equal(new Vector3(0, 0, 2), _object.transform.position);
        }

        [Fact]
        public void ReleaseHandsThePointersVelocityToTheRigidBody()
        {
            Rigidbody body = _object.AddComponent<Rigidbody>();
            body.useGravity = false;
            ScriptedPointer p = PointerAtObject(1, Vector3.zero);
            Down(p);
            // The velocity is set after the press, so the handler has to read it at release. The
            // body must also be non-kinematic again by then, as the next checks show.
            p.velocity = new Vector3(0, 0, 3);
            Up(p);
            Assert.False(body.isKinematic);
            Assert.Equal(new Vector3(0, 0, 3), body.velocity);
        }

        [Fact]
        public void SmoothingMovesByTheFrameRateIndependentShare()
        {
            _handler.smoothingActive = true;
            // One step of 1/60 s comes first so that the smoothing works from a known frame time.
            _world.Step(1, 1f / 60f);
            ScriptedPointer p = PointerAtObject(1, Vector3.zero);
            Down(p);
            p.position = new Vector3(1, 0, 0);
            Drag(p);
            // The share left over after a frame is 0.001 to the power of the frame time:
            // 0.001^(1/60) ≈ 0.891, so one drag covers about 0.109 of the way to x = 1. Two frames
            // of 1/120 s leave the same 0.891, which makes the motion independent of frame rate.
            float t = 1f - MathF.Pow(0.001f, 1f / 60f);
            Assert.Equal(t, _handler.GetLerpAmount(), 5);
            Assert.Equal(t, _object.transform.position.x, 4);
        }

        [Fact]
        public void APostProcessHookRewritesTheTargetForOneManipulation()
        {
            var hook = new FloorHook();
            // Adding the same hook twice is refused with false, so it is registered only once.
            Assert.True(_handler.AddPostProcessHandler(hook));
            Assert.False(_handler.AddPostProcessHandler(hook));
            ScriptedPointer p = PointerAtObject(1, Vector3.zero);
            Down(p);
            p.position = new Vector3(0, -5, 0);
            Drag(p);
            Assert.Equal(0f, _object.transform.position.y);
            Up(p);
            // Removal returns false because the release has already dropped the hook. A hook
            // wanted for the next manipulation has to be added again.
            Assert.False(_handler.RemovePostProcessHandler(hook));
        }

        /// <summary>
        /// Edits the target through the ref parameter before it reaches the object: the pointer
        /// falls to y = -5, Max(0, -5) gives 0, and the object stays at floor height. Rotation is
        /// left as it came.
        /// </summary>
        private sealed class FloorHook : IManipulationPostProcessHandler
        {
            public void ModifyManipulation(TessaryManipulationHandler handler, TessaryPose pointerPose, ref Vector3 targetPosition, ref Quaternion targetRotation) =>
                targetPosition.y = Mathf.Max(0f, targetPosition.y);
        }
    }
}
