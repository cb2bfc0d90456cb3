/*
 * Tests teleport hotspots by raising focus changes on the input system with a hand-made teleport
 * pointer. A focus change makes the seat write itself into the pointer's TeleportHotspot, record
 * its positions in the application state and pulse the pointer's hand through the haptics manager,
 * where a recorder logs it. Further tests cover switching a hotspot off, the base class's offset,
 * the wider collider on the headset and the sit prompt. Seats are built by Seat and need one world
 * step before use, and the platform and interactable settings have to be in place before that
 * step.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Teleport;
using TessarySys.Client.Tests.RoomSession;
using TessarySys.Platform.XRKit;
using Xunit;

namespace TessarySys.Client.Tests.Input
{
    /// <summary>Hotspots as focus handlers of teleport pointers: targeting, the last target, the pulse, switching off.</summary>
    public sealed class TeleportHotSpotTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld(Platform.AndroidMobile);
        private readonly List<string> _pulses = new List<string>();

        public TeleportHotSpotTests()
        {
            var haptics = new GameObject("Haptics").AddComponent<HapticsManager>();
            haptics.AddBackend(new Recorder(_pulses));
        }

        public void Dispose() => _world.Dispose();

        private sealed class Recorder : IHapticsBackend
        {
            private readonly List<string> _log;
            public Recorder(List<string> log) => _log = log;
            /// <summary>
            /// Records the hand in place of the duration, since the test has to see which hand was
            /// pulsed.
            /// </summary>
            public void PlayVibration(float frequency, float amplitude, float duration, Handedness handedness) =>
                _log.Add(frequency + " " + amplitude + " " + handedness);
        }

        private sealed class Hand : IXRKitController
        {
            public XRKitHandedness controllerHandedness => XRKitHandedness.Right;
            public bool isRotationAvailable => true;
        }

        private sealed class TeleportPointer : ITeleportPointer
        {
            public uint pointerId => 3;
            public string pointerName => "Teleport";
            /// <summary>
            /// A right-hand controller, which is where the "Right" in the expected pulse comes
            /// from.
            /// </summary>
            public IXRKitController? controller { get; } = new Hand();
            public bool isInteractionEnabled { get; set; } = true;
            public bool isNearPointer => false;
            public Ray? ray => null;
            public PointerResult? result { get; set; }
            public Vector3 position => Vector3.zero;
            public bool isFocusLocked { get; set; }
            /// <summary>
            /// Written by the hotspot, not by the pointer: the tests read it to see which seat is
            /// targeted.
            /// </summary>
            public TeleportHotSpot? TeleportHotspot { get; set; }
        }

        private static TessaryTeleportHotSpot Seat()
        {
            var go = new GameObject("seat");
            go.transform.position = new Vector3(2f, 0f, 3f);
            // The quarter turn about y is what tells a local offset from a world one: the seat's
            // local (0, 0, 1) points along world (1, 0, 0).
            go.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
            go.AddComponent<SphereCollider>().radius = 0.3f;
            TessaryTeleportHotSpot seat = go.AddComponent<TessaryTeleportHotSpot>();
            seat.OffsetTeleportPosition = new Vector3(0f, 0f, 1f);
            seat.OffsetCursorPosition = new Vector3(0f, 0.5f, 0f);
            return seat;
        }

        [Fact]
        public void A_teleport_pointers_focus_targets_the_hotspot_records_it_and_pulses_its_hand_once()
        {
            TessaryTeleportHotSpot seat = Seat();
            // The seat finishes its setup in this frame, so focus is raised only afterwards.
            _world.Step();
            var pointer = new TeleportPointer();
            XRKitInputSystem input = XRKitInputSystem.instance;
            // The arguments after the pointer are the old and the new focused object; null to seat
            // means entering it, and the reverse below means leaving.
            input.RaisePreFocusChanged(pointer, null, seat.gameObject);
            Assert.Same(seat, pointer.TeleportHotspot);
            Assert.True(seat.IsFocusEnter);
            TeleportHotSpotState last = App.state.environment.lastTeleportHotspot;
            // (2, 0, 3) plus the turned offset (1, 0, 0) gives (3, 0, 3). The rotation leaves
            // small float errors, so the comparison uses a tolerance.
            Assert.Equal(new Vector3(3f, 0f, 3f), last.position.value, new VectorNear()); // the offset turns with the seat
            // The sit position is the seat's position plus the cursor offset: (2, 0, 3) + (0, 0.5,
            // 0). That offset lies along the axis of the turn, so the rotation leaves it alone.
            Assert.Equal(new Vector3(2f, 0.5f, 3f), last.sitPosition.value);
            Assert.Equal(new[] { "0.3 0.6 Right" }, _pulses);

            input.RaisePreFocusChanged(pointer, seat.gameObject, null);
            Assert.Null(pointer.TeleportHotspot);
            Assert.False(seat.IsFocusEnter);
            // Still one pulse: leaving the seat does not vibrate.
            Assert.Single(_pulses);

            // Another kind of pointer changes nothing.
            input.RaisePreFocusChanged(new ScriptedPointer(9), null, seat.gameObject);
            Assert.Null(pointer.TeleportHotspot);
            Assert.Single(_pulses);
        }

        [Fact]
        public void Switching_a_focused_hotspot_off_turns_its_colliders_off_and_drops_it_as_the_target()
        {
            TessaryTeleportHotSpot seat = Seat();
            _world.Step();
            var pointer = new TeleportPointer();
            XRKitInputSystem.instance.RaisePreFocusChanged(pointer, null, seat.gameObject);
            // No focus change is raised here. The seat itself clears the pointer's target when it
            // is switched off, so the pointer cannot go on aiming at it.
            seat.IsActive = false;
            Assert.False(seat.GetComponent<SphereCollider>()!.enabled);
            Assert.Null(pointer.TeleportHotspot);
            seat.IsActive = true;
            Assert.True(seat.GetComponent<SphereCollider>()!.enabled);
        }

        [Fact]
        public void The_base_hotspot_offsets_along_world_axes_and_counts_as_occupied_when_disabled()
        {
            var go = new GameObject("portal arrival");
            go.transform.position = new Vector3(2f, 0f, 3f);
            go.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
            TeleportHotSpot spot = go.AddComponent<TeleportHotSpot>();
            Assert.Equal(go.transform.position, spot.Position);
            spot.OffsetTeleportPosition = new Vector3(0f, 0f, 1f);
            // Same pose and offset as the seat, but the base class adds the offset unturned: (2,
            // 0, 3) + (0, 0, 1) = (2, 0, 4), where the seat gives (3, 0, 3).
            Assert.Equal(new Vector3(2f, 0f, 4f), spot.Position);
            Assert.False(spot.IsOccupied);
            spot.IsActive = false;
            // Nobody sits here; being inactive is enough to report the spot as occupied.
            Assert.True(spot.IsOccupied);
        }

        [Fact]
        public void On_the_headset_a_seat_widens_its_collider_while_focused()
        {
            // The platform has to be set before the seat's first frame, in which the second
            // collider is added.
            SessionWorld.Run(s => s.platform.value = Platform.Oculus);
            TessaryTeleportHotSpot seat = Seat();
            _world.Step();
            var colliders = new List<SphereCollider>();
            seat.GetComponents(colliders);
            Assert.Equal(2, colliders.Count);
            // The first collider is the seat's own of radius 0.3; the added one reaches 0.75 and
            // is enabled only while a pointer is focused on the seat.
            Assert.Equal(0.75f, colliders[1].radius, 4);
            var pointer = new TeleportPointer();
            XRKitInputSystem.instance.RaisePreFocusChanged(pointer, null, seat.gameObject);
            Assert.True(colliders[1].enabled);
            XRKitInputSystem.instance.RaisePreFocusChanged(pointer, seat.gameObject, null);
            Assert.False(colliders[1].enabled);
        }

        private sealed class VectorNear : IEqualityComparer<Vector3>
        {
            public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
            /// <summary>
            /// Vectors within the tolerance count as equal and must share a hash code, so one
            /// constant serves for all of them.
            /// </summary>
            public int GetHashCode(Vector3 v) => 0;
        }

        /// <summary>
        /// The prompt needs both conditions: a phone or web platform, and a seat marked
        /// interactable. The last two rows each break one of them.
        /// </summary>
        [Theory]
        [InlineData(Platform.AndroidMobile, true, true)]
        [InlineData(Platform.WebGL, true, true)]
        [InlineData(Platform.Standalone, true, false)]
        [InlineData(Platform.AndroidMobile, false, false)]
        public void A_seat_carries_a_sit_prompt_on_phones_and_the_web_when_interactable(Platform platform, bool interactable, bool prompted)
        {
            SessionWorld.Run(s => s.platform.value = platform);
            TessaryTeleportHotSpot seat = Seat();
            // Set before the step, because the seat decides in its first frame whether to build
            // the prompt.
            seat.isInteractable = interactable;
            _world.Step();
            Transform? child = seat.transform.Find(TessaryTeleportHotSpot.SEAT_INTERACTABLE_NAME);
            Assert.Equal(prompted, child != null);
            Assert.Equal(prompted, seat.associatedInteractable != null);
            if (!prompted)
                return;
            KilnSDK.TessaryInteractable prompt = seat.associatedInteractable!;
            // The child found by name and the seat's reference have to be the same object, so
            // there is no second prompt.
            Assert.Same(child!.gameObject, prompt.gameObject);
            Assert.Equal(("Sit", 3f, 4f), (prompt.interactText, prompt.interactiveRadius, prompt.visibilityRadius));
            // An identity local pose keeps the prompt exactly on the seat, so its two radii are
            // measured from there.
            Assert.Equal((Vector3.zero, Quaternion.identity, Vector3.one), (child.localPosition, child.localRotation, child.localScale));
        }

        [Fact]
        public void Using_the_sit_prompt_asks_to_sit_on_the_seat_and_the_prompt_hides_while_the_avatar_sits()
        {
            TessaryTeleportHotSpot seat = Seat();
            _world.Step();
            var asked = new List<TessaryTeleportHotSpot>();
            // The event is static, so the handler is removed in the finally block even when an
            // assertion fails. Removing works with a fresh delegate because it has the same list
            // and method.
            InputManager.onPlayerClickPopupSit += asked.Add;
            try
            {
                KilnSDK.TessaryInteractable prompt = seat.associatedInteractable!;
                Assert.True(prompt.gameObject.activeSelf);
                // Fires the prompt's event as a use of it would, without placing an avatar or a
                // pointer nearby.
                TessarySys.Client.RoomSession.KilnSDKBridge.TessaryEventUtility.Invoke(prompt.onInteractEvent, "onInteractEvent");
                Assert.Equal(new[] { seat }, asked);

                // Only the state changes; the seat listens to it and switches the prompt off and
                // on again.
                SessionWorld.Run(s => s.roomSession.localActorAvatar.isSitting.value = true);
                Assert.False(prompt.gameObject.activeSelf);
                SessionWorld.Run(s => s.roomSession.localActorAvatar.isSitting.value = false);
                Assert.True(prompt.gameObject.activeSelf);

                // Gone with the seat, it hears no more changes.
                KilnEngine.Object.DestroyImmediate(seat.gameObject);
                // There is no assertion after this: the test passes if the change reaches no
                // handler that fails on the destroyed prompt.
                SessionWorld.Run(s => s.roomSession.localActorAvatar.isSitting.value = true);
            }
            finally
            {
                InputManager.onPlayerClickPopupSit -= asked.Add;
            }
        }
    }
}
