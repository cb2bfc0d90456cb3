/*
 * Plays made-up touches and mouse states to an InputManager and checks which player input events
 * it raises, and in what order. The constructor sets up the manager, a camera and a floor, and
 * hooks recorders on the static events that write a line of text to _seen. A test then goes
 * through a gesture frame by frame with Touches or Mouse, which fill InputFeed and step the world,
 * and compares _seen or the move cursor's state with what it expects. OnScreen turns world points
 * into screen positions, so that gestures land on real colliders. Dispose undoes the static hooks
 * and resets InputFeed, which would otherwise carry over into the next test.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Tests.RoomSession;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.Input
{
    /// <summary>Fingers and the mouse through the input manager: pinching, the second finger beside the on-screen
    /// controls, the customisation turn, touch taps, and seats on hover and on tap.</summary>
    public sealed class GestureTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();
        /// <summary>
        /// Events as text in the order they were raised, vectors with two decimals. Tests often
        /// compare the whole list, so an extra event fails them as well as a missing one, and clear
        /// it between phases.
        /// </summary>
        private readonly List<string> _seen = new List<string>();
        private readonly List<Action> _undo = new List<Action>();
        private readonly Camera _camera;

        public GestureTests()
        {
            new GameObject("XRKit").AddComponent<InputManager>();
            // The world's main camera, placed above the floor looking down at it.
            _camera = CameraCache.Main ?? new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            // Two units up and pitched down along z, so that the stool at z = 5 and the floor
            // points at z = 4 and 6 are in view. Changing this pose shifts the fixed "sky"
            // positions used further down.
            _camera.transform.position = new Vector3(0f, 2f, 0f);
            _camera.transform.rotation = Quaternion.Euler(30f, 0f, 0f);
            // The environment's floor, with its top at y = 0: it takes no input of its own.
            var floor = new GameObject("Floor") { tag = KilnExtensions.ENVIRONMENT_TAG };
            floor.transform.position = new Vector3(0f, -0.5f, 5f);
            floor.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
            Hook(d => InputManager.onPlayerCameraLook += d, d => InputManager.onPlayerCameraLook -= d, (PlayerLookInputDelegate)((p, v) => _seen.Add("look " + p + " " + v)));
            Hook(d => InputManager.onAvatarCustomizationLook += d, d => InputManager.onAvatarCustomizationLook -= d, (PlayerLookInputDelegate)((p, v) => _seen.Add("turn " + p + " " + v)));
            Hook(d => InputManager.onPlayerCameraZoom += d, d => InputManager.onPlayerCameraZoom -= d, (PlayerCameraZoomInputDelegate)((p, z) => _seen.Add("zoom " + p + " " + z)));
            Hook(d => InputManager.onPlayerSetDestination += d, d => InputManager.onPlayerSetDestination -= d, (PlayerSetDestinationDelegate)((p, n, _) => _seen.Add("destination " + p)));
            Hook(d => InputManager.onPlayerSit += d, d => InputManager.onPlayerSit -= d, (PlayerSitInputDelegate)(h => _seen.Add("sit " + h.name)));
            Hook(d => InputManager.onPlayerPreviewDestination += d, d => InputManager.onPlayerPreviewDestination -= d,
                (PlayerPreviewDestinationDelegate)((p, r, seat, occupied) => _seen.Add("preview " + p + " seat " + seat + " occupied " + occupied)));
            Hook(d => InputManager.onPlayerPreviewDestinationCleared += d, d => InputManager.onPlayerPreviewDestinationCleared -= d,
                (PlayerPreviewDestinationClearedDelegate)(() => _seen.Add("cleared")));
            // Records just that a move was reported and leaves the position out, so the expected
            // lists do not depend on it.
            Hook(d => InputManager.onPlayerMouseMove += d, d => InputManager.onPlayerMouseMove -= d, (PlayerMouseMoveDelegate)(p => _seen.Add("mouse")));
            // Colliders join the physics world at the next fixed step.
            _world.Step(3);
        }

        public void Dispose()
        {
            // The recorders come off before the world is torn down, so events raised by the
            // teardown are not recorded.
            _undo.ForEach(u => u());
            _world.Dispose();
            InputFeed.Reset();
        }

        /// <summary>
        /// C# allows an event to be used outside its class just with += and -=, so the caller
        /// passes both as lambdas. The same handler object goes to add and remove, which the
        /// removal needs to find it again. T follows from the cast at the call.
        /// </summary>
        private void Hook<T>(Action<T> add, Action<T> remove, T handler)
        {
            add(handler);
            _undo.Add(() => remove(handler));
        }

        /// <summary>
        /// Plays one frame with exactly the fingers listed. The list is the full state and not a
        /// change: a finger left out has been lifted, and a call without arguments leaves none
        /// down. An id must stay the same from frame to frame to count as the same finger.
        /// </summary>
        private void Touches(params (int id, float x, float y)[] held)
        {
            InputFeed.BeginFrame();
            InputFeed.SetTouches(Array.ConvertAll(held, h => (h.id, new Vector2(h.x, h.y))));
            _world.Step();
        }

        /// <summary>
        /// Plays one frame with the mouse at the position. The flag is the button's state, so a
        /// click takes two calls, one with true and one with false.
        /// </summary>
        private void Mouse(Vector2 position, bool held)
        {
            InputFeed.BeginFrame();
            InputFeed.SetMousePosition(position);
            InputFeed.SetMouseButton(0, held);
            _world.Step();
        }

        private Vector2 OnScreen(Vector3 world)
        {
            Vector3 p = _camera.WorldToScreenPoint(world);
            return new Vector2(p.x, p.y);
        }

        [Fact]
        public void TwoFingersOnTheSpaceDragWithTheFirstAndPinchWithBoth()
        {
            // Finger 2 lands 100 pixels from finger 1 and starts the zoom at 0. With the gap at
            // 110 the 10 pixels give 40, four per pixel, while the look stays at 0 because the
            // move across the threshold is not counted. When finger 2 is up, the first finger's
            // move from 295 to 290 gives -0.50, a tenth per pixel.
            Touches((1, 300, 300));
            Touches((1, 300, 300), (2, 400, 300));
            // Ten pixels further apart: a zoom of 40; the first finger's 5 pixels cross the drag threshold.
            Touches((1, 295, 300), (2, 405, 300));
            Touches((1, 290, 300));
            Touches();
            // One more frame without fingers, to show that nothing follows the Canceled event.
            Touches();
            Assert.Equal(new[]
            {
                "look Started (0.00, 0.00)", "look Performed (0.00, 0.00)",
                "zoom Started 0", "look Performed (0.00, 0.00)",
                "look Performed (0.00, 0.00)", "zoom Performed 40",
                "zoom Canceled 0", "look Performed (-0.50, 0.00)",
                "look Canceled (0.00, 0.00)",
            }, _seen);
            Assert.False(InputManager.instance!.isPinching);
            Assert.False(InputManager.isCameraRotatingByUserInput);
        }

        [Fact]
        public void WithTheFirstFingerOnTheOnScreenControlsTheSecondTurnsTheCamera()
        {
            var canvas = new GameObject("Controls canvas").AddComponent<Canvas>();
            var stick = new GameObject("Joystick");
            stick.transform.SetParent(canvas.transform, false);
            RectTransform rt = stick.AddComponent<RectTransform>();
            // Pins a square of 200 by 200 to the lower left corner: touches at (50, 50) and (150,
            // 150) fall on it, and (500, 300) lies outside. The layout is updated before the first
            // touch, so that the touches are tested against this rectangle.
            rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.zero;
            rt.sizeDelta = new Vector2(200f, 200f);
            stick.AddComponent<UIImage>();
            new GameObject("On-screen controls").AddComponent<OnScreenControlsView>().controlsParent = canvas.gameObject;
            canvas.UpdateLayout();

            Touches((1, 50, 50));
            Assert.Empty(_seen);
            // Finger 1 belongs to the stick, so its move from 50 to 60 leaves no trace, and no
            // zoom starts although two fingers are down. Finger 2 runs through a look of its own,
            // which ends when it lifts while finger 1 stays.
            Touches((1, 60, 50), (2, 500, 300));
            Touches((1, 60, 50), (2, 520, 300));
            Touches((1, 60, 50));
            Assert.Equal(new[]
            {
                "look Started (0.00, 0.00)", "look Performed (0.00, 0.00)",
                "look Performed (0.00, 0.00)", // the step across the threshold
                "look Canceled (0.00, 0.00)",
            }, _seen);
            _seen.Clear();
            // A second finger that lands on the controls too is theirs.
            Touches((1, 60, 50), (2, 150, 150));
            Touches();
            Assert.Empty(_seen);
        }

        [Fact]
        public void InTheShopPreviewAPressTurnsTheAvatarAndASecondFingerEndsTheTurn()
        {
            // The camera mode in the session state decides which event a drag raises: here it is
            // turn, and no look appears in the list. The stretch from 300 to 330 crosses the
            // threshold and counts as 0; 330 to 350 gives 20 * 0.1 = 2.00.
            Run(s => s.roomSession.camera.mode.value = CameraMode.ShopItemPreview);
            Mouse(new Vector2(300, 300), false);
            Mouse(new Vector2(300, 300), true);
            Mouse(new Vector2(330, 300), true);
            Mouse(new Vector2(350, 300), true);
            Mouse(new Vector2(350, 300), false);
            Assert.Equal(new[] { "turn Started (0.00, 0.00)", "turn Performed (0.00, 0.00)", "turn Performed (0.00, 0.00)", "turn Performed (2.00, 0.00)", "turn Canceled (0.00, 0.00)" }, _seen);
            _seen.Clear();
            // The second finger cancels the turn and starts no zoom. The first finger then moves
            // 10 pixels further, and no new turn begins from it.
            Touches((1, 300, 300));
            Touches((1, 300, 300), (2, 400, 400));
            Touches((1, 310, 300), (2, 400, 400));
            Assert.Equal(new[] { "turn Started (0.00, 0.00)", "turn Performed (0.00, 0.00)", "turn Canceled (0.00, 0.00)" }, _seen);
        }

        [Fact]
        public void AShortTouchOnTheFloorWalksThereAndADraggingTouchDoesNot()
        {
            Vector2 floor = OnScreen(new Vector3(1f, 0f, 6f));
            Touches((1, floor.x, floor.y));
            Touches();
            Touches(); // the touch screen's tap comes the frame after the finger lifts
            Assert.Contains(_seen, s => s.StartsWith("destination (1.00, 0.00, 6.00)", StringComparison.Ordinal));
            _seen.Clear();
            // Three pixels are enough to spoil the tap. The same two empty frames follow as
            // before, so a tap that comes late would be in the list by the time it is checked.
            Touches((1, floor.x, floor.y));
            Touches((1, floor.x + 3f, floor.y));
            Touches();
            Touches();
            Assert.DoesNotContain(_seen, s => s.StartsWith("destination", StringComparison.Ordinal));
        }

        private TessaryTeleportHotSpot Seat()
        {
            // A stool, its top at y = 0.5: where a seated avatar's origin sits.
            var seat = new GameObject("Stool") { layer = AppConstants.Layers.TeleportHotSpots };
            seat.transform.position = new Vector3(0f, 0.25f, 5f);
            seat.AddComponent<BoxCollider>().size = new Vector3(1f, 0.5f, 1f);
            TessaryTeleportHotSpot hotSpot = seat.AddComponent<TessaryTeleportHotSpot>();
            // Added to the stool's centre at y = 0.25 this gives 0.5, the top, which the preview
            // and destination events report as (0.00, 0.50, 5.00).
            hotSpot.OffsetCursorPosition = new Vector3(0f, 0.25f, 0f);
            _world.Step(2);
            return hotSpot;
        }

        /// <summary>
        /// Writes the avatar into the shared scene state: its id among the avatars and a transform
        /// under the same id. That is enough for a seat to count as taken; no game object is made.
        /// </summary>
        private static void AvatarAt(int id, Vector3 at) => Run(s =>
        {
            SceneState scene = s.roomSession.sharedState.scene;
            scene.avatars.Add(new SceneObjectID(id));
            scene.transforms.Add(new SceneObjectID(id)).localPosition.value = at;
        });

        [Fact]
        public void AClickOnAFreeSeatSitsAndOnATakenOneWalksOntoItsTop()
        {
            TessaryTeleportHotSpot seat = Seat();
            Vector2 top = OnScreen(new Vector3(0f, 0.5f, 5f));
            // The mouse is brought over the seat first and the events of that hover are dropped,
            // so that the list holds the click alone.
            Mouse(top, false);
            _seen.Clear();
            Mouse(top, true);
            Mouse(top, false);
            // The release and the tap come in one frame, in the input system's order.
            Assert.Equal(new[] { "look Started (0.00, 0.00)", "look Performed (0.00, 0.00)", "look Canceled (0.00, 0.00)" }, _seen.FindAll(e => e.StartsWith("look", StringComparison.Ordinal)));
            Assert.Equal(new[] { "sit Stool" }, _seen.FindAll(e => !e.StartsWith("look", StringComparison.Ordinal)));
            _seen.Clear();
            // Our own avatar on the seat does not take it; another one does.
            SceneObjectID self = new SceneObjectID(9);
            Run(s => s.roomSession.localActorAvatar.sceneObjectID.value = self);
            // Position does not explain the difference between the two avatars, as both are within
            // 0.4 of the seat's top. Id 9 is the local actor's own and is passed over; id 10 takes
            // the seat, and the next click walks to the seat's cursor point.
            AvatarAt(9, new Vector3(0.2f, 0.6f, 5f));
            Assert.False(seat.IsOccupied);
            AvatarAt(10, new Vector3(0.3f, 0.6f, 5.2f));
            Mouse(top, true);
            Mouse(top, false);
            Assert.Contains("destination (0.00, 0.50, 5.00)", _seen);
            Assert.DoesNotContain("sit Stool", _seen);
        }


        [Fact]
        public void HoveringASeatPreviewsItAndLeavingItClearsThePreviewOnce()
        {
            Seat();
            AvatarAt(10, new Vector3(0f, 0.5f, 5f));
            Mouse(OnScreen(new Vector3(0f, 0.5f, 5f)), false);
            // A tenth of a unit aside on the same stool, yet the preview still reports x = 0.00:
            // it snaps to the seat's cursor point and does not follow the point under the mouse.
            Mouse(OnScreen(new Vector3(0.1f, 0.5f, 5f)), false);
            Mouse(new Vector2(400f, 590f), false); // the sky
            Mouse(new Vector2(410f, 590f), false);
            Assert.Equal(new[]
            {
                "preview (0.00, 0.50, 5.00) seat True occupied True", "mouse",
                "preview (0.00, 0.50, 5.00) seat True occupied True", "mouse",
                "cleared", "mouse",
                "mouse",
            }, _seen);
            _seen.Clear();
            // While an object is selected hovering raises nothing at all.
            Run(s => s.roomSession.selectedObject.objectID.value = new SceneObjectID(77));
            // A move like this one raised "mouse" just before, so it is the selection that
            // silences it.
            Mouse(new Vector2(420f, 590f), false);
            Assert.Empty(_seen);
        }
        [Fact]
        public void The_move_cursors_show_the_hovered_seat_by_its_occupancy_and_mark_where_a_click_walks()
        {
            // The template hangs under an inactive holder, so it stays inactive itself; the clone
            // is made without a parent and is the one that reacts to the mouse.
            var holder = new GameObject("templates");
            holder.SetActive(false);
            GameObject template = Teleport.MoveDestinationCursorTemplate.Build(holder.transform);
            Teleport.MoveDestinationCursor cursor = KilnEngine.Object.Instantiate(template).GetComponent<Teleport.MoveDestinationCursor>()!;
            // Reads the material again at each call, because the colour is compared before and
            // after the avatar leaves.
            Color SeatColour() => cursor._renderersHotspotCursor[0].sharedMaterial!.color;
            TessaryTeleportHotSpot seat = Seat();
            AvatarAt(10, new Vector3(0f, 0.5f, 5f));
            Vector2 top = OnScreen(new Vector3(0f, 0.5f, 5f));
            Mouse(top, false);
            Assert.Equal(seat.CursorPosition, cursor._cursorHotspot!.position);
            Assert.Equal(cursor.hotSpotColorDisabled, SeatColour());
            Assert.Equal(Teleport.MoveDestinationCursor.HOTSPOT_START_ANIMATION, cursor._animHotspot!.lastPlayed);
            _world.Step(30);
            Assert.Equal(Vector3.one, cursor._animHotspot.transform.localScale);

            // Taking the avatar out of the state frees the seat. The mouse moves one pixel, still
            // on the stool, so that the hover is reported with the new occupancy.
            Run(s => s.roomSession.sharedState.scene.avatars.Remove(new SceneObjectID(10)));
            Mouse(top + new Vector2(1f, 0f), false);
            Assert.Equal(cursor.hotSpotColor, SeatColour());
            Mouse(new Vector2(400f, 590f), false); // the sky
            Assert.Equal(Teleport.MoveDestinationCursor.HOTSPOT_END_ANIMATION, cursor._animHotspot.lastPlayed);

            // A click on the floor marks the destination, unless the space has teleporting off.
            Vector2 floor = OnScreen(new Vector3(1f, 0f, 6f));
            Mouse(floor, false);
            Mouse(floor, true);
            Mouse(floor, false);
            Assert.Equal(1f, cursor._cursorTeleport!.position.x, 3);
            Assert.Equal(6f, cursor._cursorTeleport.position.z, 3);
            Assert.Equal(Teleport.MoveDestinationCursor.TELEPORT_CURSOR_ANIMATION, cursor._animTeleport!.lastPlayed);
            _world.Step(120);
            Assert.Equal(Vector3.zero, cursor._animTeleport.transform.localScale); // the marker has faded away
            // The click now aims at x = -1, so a marker still at x = 1 shows that it was not
            // moved. The 120 steps before this let the earlier animation run out; otherwise it
            // could still be playing at the last check.
            Run(s => s.roomSession.sharedState.settings.disableTeleportation.value = true);
            Vector2 other = OnScreen(new Vector3(-1f, 0f, 4f));
            Mouse(other, false);
            Mouse(other, true);
            Mouse(other, false);
            Assert.Equal(1f, cursor._cursorTeleport.position.x, 3);
            Assert.False(cursor._animTeleport.isPlaying);
        }

        /// <summary>A tilted plank in front of the camera: a tap sets a destination only on a walkable slope of a
        /// destination layer.</summary>
        [Theory]
        [InlineData(70f, "Default", true)]
        [InlineData(80f, "Default", false)]
        [InlineData(10f, "Avatar", false)]
        public void ATapWalksOnlyOntoWalkableSlopesOfDestinationLayers(float tilt, string layer, bool walks)
        {
            // Tagged as environment like the floor, so that the cases differ by tilt and layer
            // alone.
            var plank = new GameObject("Plank") { layer = PhysicsLayers.NameToLayer(layer), tag = KilnExtensions.ENVIRONMENT_TAG };
            plank.transform.position = new Vector3(0f, 1f, 4f);
            // The plank starts flat, so its slope equals the tilt: 70 degrees is accepted and 80
            // is not, which puts the limit between them. The case at 10 degrees is gentle enough
            // and is refused for its layer.
            plank.transform.rotation = Quaternion.Euler(-tilt, 0f, 0f); // the top turns to face the camera
            plank.AddComponent<BoxCollider>().size = new Vector3(2f, 0.1f, 2f);
            _world.Step(2);
            Vector2 at = OnScreen(new Vector3(0f, 1f, 4f));
            Mouse(at, false);
            Mouse(at, true);
            Mouse(at, false);
            Assert.Equal(walks, _seen.Exists(e => e.StartsWith("destination", StringComparison.Ordinal)));
        }
    }
}
