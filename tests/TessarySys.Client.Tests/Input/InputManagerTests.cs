/*
 * Feeds keys, mouse and wheel through InputFeed, steps the world and checks what InputManager
 * makes of them. The state (camera mode, custom input mode and two capture flags) decides which
 * action maps are on, and an enabled map's actions become the manager's static events, which the
 * tests record as texts or points. Frame, Mouse and Press each begin a feed frame, set the devices
 * and only then step, and that order is needed for the step to see the new input. The last tests
 * go further and let the events walk an avatar and turn a camera. Handlers on the static events
 * are taken off at the end of each test.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Tests.RoomSession;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.Input
{
    /// <summary>The input manager's maps follow the state, and the keyboard's actions become its events only while
    /// their map is on.</summary>
    public sealed class InputManagerTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();
        private readonly List<string> _events = new List<string>();
        private readonly InputManager _manager;

        public InputManagerTests()
        {
            // The manager is created before the handlers are added, and a test that sets the state
            // afterwards relies on the maps following the change.
            _manager = new GameObject("XRKit").AddComponent<InputManager>();
            InputManager.onPlayerMove += OnMove;
            InputManager.onPlayerJump += OnJump;
        }

        /// <summary>
        /// Both the events and InputFeed are static. Without the removal a later test would write
        /// to this list too, and without the reset a key still held here would be down at its
        /// start.
        /// </summary>
        public void Dispose()
        {
            InputManager.onPlayerMove -= OnMove;
            InputManager.onPlayerJump -= OnJump;
            _world.Dispose();
            InputFeed.Reset();
        }

        /// <summary>
        /// The third argument is left out of the text; the test that registers in mid-press looks
        /// at it.
        /// </summary>
        private void OnMove(InputActionPhase phase, Vector2 value, bool normalizedToSprint) => _events.Add("move " + phase + " " + value);

        private void OnJump(InputAction.CallbackContext context, bool pressed) => _events.Add("jump " + pressed);

        // Maps in order: PlayerAvatar, PlayerVehicle, PlayerShared, FilmingMode, AvatarCustomization.
        [Theory]
        [InlineData(CameraMode.Player, CustomInputMode.None, false, false, "10100")]
        [InlineData(CameraMode.Player, CustomInputMode.Avatar, false, false, "10100")]
        [InlineData(CameraMode.Vehicle, CustomInputMode.Vehicle, false, false, "01100")]
        [InlineData(CameraMode.Player, CustomInputMode.Custom, false, false, "00000")]
        [InlineData(CameraMode.Filming, CustomInputMode.Custom, false, false, "00010")]
        [InlineData(CameraMode.AR, CustomInputMode.None, false, false, "00000")]
        [InlineData(CameraMode.ShopItemPreview, CustomInputMode.None, false, false, "00001")]
        [InlineData(CameraMode.UniversalShopItemPreview, CustomInputMode.None, false, false, "00001")]
        [InlineData(CameraMode.BackpackItemPreview, CustomInputMode.None, false, false, "00001")]
        [InlineData(CameraMode.Player, CustomInputMode.None, true, false, "00000")]
        [InlineData(CameraMode.Filming, CustomInputMode.None, false, true, "00000")]
        public void MapsAreEnabledFromTheState(CameraMode camera, CustomInputMode input, bool kilnCapturing, bool reactFocused, string expected)
        {
            // The four values that decide the maps are set in one change. For example Vehicle with
            // Vehicle gives 01100, the vehicle map and the shared one. Custom input turns the
            // player maps off but leaves filming on (00010), while either capture flag turns the
            // whole row to zeros, filming included.
            Run(s =>
            {
                s.roomSession.camera.mode.value = camera;
                s.roomSession.customInput.mode.value = input;
                s.isKilnCapturingInput.value = kilnCapturing;
                s.isReactInputFocused.value = reactFocused;
            });
            // Reads the live maps in their own order, one digit per map, so a map added or moved
            // shifts the digits in the table.
            string actual = string.Concat(Array.ConvertAll(new List<InputActionMap>(_manager.input.maps).ToArray(), m => m.enabled ? "1" : "0"));
            Assert.Equal(expected, actual);
            // GetEnabledMaps must give the same row from the bare values, so the rule and the maps
            // it is applied to cannot drift apart.
            Assert.Equal(expected, string.Concat(Array.ConvertAll(InputManager.GetEnabledMaps(camera, input, kilnCapturing, reactFocused), b => b ? "1" : "0")));
        }

        /// <summary>
        /// Plays one frame in which just the given keys are held. Watched keys that are not passed
        /// are let go, so Frame() releases them all. A key missing from the list inside is never
        /// fed, even when passed: extend that list before using a new one.
        /// </summary>
        private void Frame(params KeyCode[] held)
        {
            InputFeed.BeginFrame();
            foreach (KeyCode k in new[] { KeyCode.W, KeyCode.A, KeyCode.D, KeyCode.Space, KeyCode.UpArrow, KeyCode.LeftArrow })
                InputFeed.SetKey(k, Array.IndexOf(held, k) >= 0);
            _world.Step();
        }

        [Fact]
        public void KeysBecomeMoveAndJumpEventsWithACanceledZeroAtTheEnd()
        {
            // The same keys for two frames make one event, because the value did not change. W and
            // D together give a vector of length one, 1 / √2 = 0.71 on each axis.
            Frame(KeyCode.W, KeyCode.D);
            Frame(KeyCode.W, KeyCode.D);
            Frame(KeyCode.UpArrow, KeyCode.LeftArrow, KeyCode.Space);
            // Letting everything go ends both actions: the move with a canceled zero, the jump
            // with False.
            Frame();
            Assert.Equal(new[]
            {
                "move Performed (0.71, 0.71)",
                // The left arrow feeds nothing in the avatar map.
                "move Performed (0.00, 1.00)", "jump True",
                "move Canceled (0.00, 0.00)", "jump False",
            }, _events);
        }

        [Fact]
        public void WhileTheHostUIHasTheKeyboardNoKeyReachesTheAvatarAndHeldKeysAreLetGo()
        {
            Frame(KeyCode.W);
            // W is still held when the map goes off, so the move has to end with a canceled zero;
            // otherwise the avatar would keep walking. Space, first pressed in the next frame,
            // must leave no trace.
            App.ExecuteActionSilently(new SetIsReactInputFocused(true));
            Frame(KeyCode.W, KeyCode.Space);
            Assert.Equal(new[] { "move Performed (0.00, 1.00)", "move Canceled (0.00, 0.00)" }, _events);
            App.ExecuteActionSilently(new SetIsReactInputFocused(false));
            // Jump has no initial-state check: a key held across the map's return is not a press.
            Frame(KeyCode.Space);
            Assert.Equal("move Canceled (0.00, 0.00)", _events[^1]);
            // Space has to be up for a frame before it can count as pressed again; only then does
            // the next frame raise the jump.
            Frame();
            Frame(KeyCode.Space);
            Assert.Equal("jump True", _events[^1]);
        }

        [Fact]
        public void ASelectedEngineTextFieldCapturesInputUntilItIsDeselected()
        {
            // The event system has to exist first, since the selection is made through its static
            // current.
            new GameObject("Events").AddComponent<UIEventSystem>();
            var field = new GameObject("Field");
            // A bare object without any text component is enough here: what the test relies on is
            // that something is selected.
            UIEventSystem.current!.SetSelectedGameObject(field);
            // The selection alone changes no state; the manager is given a frame to notice it and
            // write the flag, which in turn switches the avatar map off.
            Frame();
            Assert.True(App.state.isKilnCapturingInput.value);
            Assert.False(_manager.input.PlayerAvatar.enabled);
            // Nobody clears the selection by hand. The object is only made inactive, and two
            // frames are allowed for the selection to lapse and the flag to follow.
            field.SetActive(false);
            Frame();
            Frame();
            Assert.False(App.state.isKilnCapturingInput.value);
            Assert.True(_manager.input.PlayerAvatar.enabled);
        }

        /// <summary>
        /// One frame with the pointer at a position and the left button up or down. A click is
        /// therefore two calls, held and then not held, and a drag is a row of held calls at
        /// changing positions.
        /// </summary>
        private void Mouse(Vector2 position, bool held)
        {
            InputFeed.BeginFrame();
            InputFeed.SetMousePosition(position);
            InputFeed.SetMouseButton(0, held);
            _world.Step();
        }

        private static GameObject Floor()
        {
            // The environment's floor: it takes no input of its own.
            var floor = new GameObject("Floor") { tag = KilnExtensions.ENVIRONMENT_TAG };
            // The box is 1 high and centred at -1.5, so its top lies at y = -1, the height the
            // click test expects. In depth it reaches from z = -5 to 15.
            floor.transform.position = new Vector3(0, -1.5f, 5);
            floor.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);
            // The helper also makes the main camera, left at the origin looking along z. Tests
            // that call Floor use this camera for their clicks and need no other.
            new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            return floor;
        }

        [Fact]
        public void DraggingAcrossTheSpaceLooksAroundAndAShortClickOnTheFloorSetsADestination()
        {
            Floor();
            var looks = new List<string>();
            var destinations = new List<Vector3>();
            // The delegates are kept in locals so that the finally block removes the same
            // instances it added, also when an assertion fails.
            PlayerLookInputDelegate look = (phase, value) => looks.Add(phase + " " + value);
            PlayerSetDestinationDelegate destination = (point, normal, disabled) => destinations.Add(point);
            InputManager.onPlayerCameraLook += look;
            InputManager.onPlayerSetDestination += destination;
            try
            {
                // The press is the modifier of the press-and-position composites: with shortcut support it would be
                // theirs alone, and the click below would set no destination.
                Assert.False(InputSystem.settings.shortcutSupport);
                // A few steps before the first click give the colliders time to join the physics
                // world; without them the ray would find no floor.
                _world.Step(3);
                // Halfway across and 100 pixels up from the bottom edge, where the camera sees the
                // floor.
                var low = new Vector2(Screen.width / 2f, 100);
                Mouse(low, false);
                Mouse(low, true);
                // The moves are 0.5, 10 and 20 pixels. The look value is a tenth of the pixels:
                // 0.5 gives 0.05 and 20 gives 2.00, while the 10 pixel step crosses the drag
                // threshold and gives 0.00.
                Mouse(low + new Vector2(0.5f, 0), true);
                Mouse(low + new Vector2(10.5f, 0), true);
                Mouse(low + new Vector2(30.5f, 0), true);
                Mouse(low + new Vector2(30.5f, 0), false);
                // Small moves turn the camera; the step that crosses the threshold reports none.
                Assert.Equal(new[] { "Started (0.00, 0.00)", "Performed (0.00, 0.00)", "Performed (0.05, 0.00)", "Performed (0.00, 0.00)", "Performed (2.00, 0.00)", "Canceled (0.00, 0.00)" }, looks);
                // The press turned into a drag, so its release must not count as a click on the
                // floor.
                Assert.Empty(destinations);

                looks.Clear();
                // Pressed and released on the same spot in consecutive frames: this is a click.
                // The look still starts and is canceled, but with zero values only.
                Mouse(low, true);
                Mouse(low, false);
                Vector3 hit = Assert.Single(destinations);
                Assert.Equal(-1f, hit.y, 3);
                Assert.Equal(new[] { "Started (0.00, 0.00)", "Performed (0.00, 0.00)", "Canceled (0.00, 0.00)" }, looks);
            }
            finally
            {
                InputManager.onPlayerCameraLook -= look;
                InputManager.onPlayerSetDestination -= destination;
            }
        }

        [Fact]
        public void APressOnACarryableObjectIsTheObjectsNotTheCamerasAndALongPressSetsNoDestination()
        {
            Floor();
            var box = new GameObject("Box");
            // Straight ahead of the camera, so the centre of the screen falls on the box and not
            // on the floor.
            box.transform.position = new Vector3(0, 0, 3);
            box.AddComponent<BoxCollider>();
            // Being carryable is what gives the press to the object; the flag is set by hand
            // because no shared scene object stands behind this box.
            box.AddComponent<TessaryManipulationHandler>().allowCarry = true;
            var looks = new List<string>();
            var destinations = new List<Vector3>();
            PlayerLookInputDelegate look = (phase, value) => looks.Add(phase + " " + value);
            PlayerSetDestinationDelegate destination = (point, normal, disabled) => destinations.Add(point);
            InputManager.onPlayerCameraLook += look;
            InputManager.onPlayerSetDestination += destination;
            try
            {
                _world.Step(3);
                var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
                Mouse(centre, true);
                // A move of 20 pixels, which in open space would turn the camera. Neither a look
                // nor, on release, a destination may come of it.
                Mouse(centre + new Vector2(20, 0), true);
                Mouse(centre + new Vector2(20, 0), false);
                Assert.Empty(looks);
                Assert.Empty(destinations);

                var low = new Vector2(Screen.width / 2f, 100);
                Mouse(low, true);
                // With the press itself this makes 16 frames held without moving, so the length of
                // the press alone rules the destination out.
                for (int i = 0; i < 15; i++)
                    Mouse(low, true);
                Mouse(low, false);
                Assert.Empty(destinations);
            }
            finally
            {
                InputManager.onPlayerCameraLook -= look;
                InputManager.onPlayerSetDestination -= destination;
            }
        }

        [Fact]
        public void ASecondInputManagerRemovesItself()
        {
            InputManager second = new GameObject("Other").AddComponent<InputManager>();
            // The first manager keeps the instance at once; the second one is gone only after the
            // step, when the engine object reads as false.
            Assert.Same(_manager, InputManager.instance);
            _world.Step();
            Assert.False(second);
        }
    
        /// <summary>Records the events a table case can raise, as short texts.</summary>
        private sealed class Recorder : IDisposable
        {
            public readonly List<string> seen = new List<string>();
            private readonly List<Action> _undo = new List<Action>();

            /// <summary>
            /// Each line pairs one static event with a text. Most texts leave the phase out and
            /// keep the value, so a release shows up as a zero or a False; the zoom keeps its phase
            /// because its test tells the step from its end.
            /// </summary>
            public Recorder()
            {
                Hook(d => InputManager.onPlayerSprint += d, d => InputManager.onPlayerSprint -= d, (PlayerSprintInputDelegate)((_, on, toggled) => seen.Add("sprint " + on + " " + toggled)));
                Hook(d => InputManager.onPlayerPerformAction += d, d => InputManager.onPlayerPerformAction -= d, (InputManager.PlayerPerformActionHandler)((_, pressed) => seen.Add("perform " + pressed)));
                Hook(d => InputManager.onPlayerRotate2D += d, d => InputManager.onPlayerRotate2D -= d, (PlayerRotate2DInputDelegate)((_, v) => seen.Add("rotate2D " + v)));
                Hook(d => InputManager.onPlayerCameraZoom += d, d => InputManager.onPlayerCameraZoom -= d, (PlayerCameraZoomInputDelegate)((p, z) => seen.Add("zoom " + p + " " + z)));
                Hook(d => InputManager.onVehicleSteer += d, d => InputManager.onVehicleSteer -= d, (VehicleSteerInputDelegate)((p, v) => seen.Add("steer " + v)));
                Hook(d => InputManager.onVehicleThrottle += d, d => InputManager.onVehicleThrottle -= d, (VehicleThrottleInputDelegate)((p, v) => seen.Add("throttle " + v)));
                Hook(d => InputManager.onVehicleBrake += d, d => InputManager.onVehicleBrake -= d, (VehicleReverseInputDelegate)((p, v) => seen.Add("brake " + v)));
                Hook(d => InputManager.onVehicleSteer1D += d, d => InputManager.onVehicleSteer1D -= d, (VehicleSteer1DInputDelegate)((p, v) => seen.Add("steer1D " + v)));
                Hook(d => InputManager.onVehicleThrottle1D += d, d => InputManager.onVehicleThrottle1D -= d, (VehicleThrottleInputDelegate)((p, v) => seen.Add("throttle1D " + v)));
                Hook(d => InputManager.onVehicleBrake1D += d, d => InputManager.onVehicleBrake1D -= d, (VehicleReverseInputDelegate)((p, v) => seen.Add("brake1D " + v)));
                Hook(d => InputManager.onVehiclePrimaryAction += d, d => InputManager.onVehiclePrimaryAction -= d, (VehiclePrimaryActionInputDelegate)((_, on) => seen.Add("primary " + on)));
                Hook(d => InputManager.onVehicleSecondaryAction += d, d => InputManager.onVehicleSecondaryAction -= d, (VehicleSecondaryActionInputDelegate)((_, on) => seen.Add("secondary " + on)));
                Hook(d => InputManager.onVehicleExit += d, d => InputManager.onVehicleExit -= d, (VehicleExitInputDelegate)(_ => seen.Add("vehicleExit")));
                Hook(d => InputManager.onFilmingModeMove += d, d => InputManager.onFilmingModeMove -= d, (FilmingModeMoveInputDelegate)((_, v) => seen.Add("filmMove " + v)));
                Hook(d => InputManager.onFilmingModeMoveVertical += d, d => InputManager.onFilmingModeMoveVertical -= d, (FilmingModeMoveVerticalInputDelegate)((_, v) => seen.Add("filmVertical " + v)));
                Hook(d => InputManager.onFilmingModeSwitchCamera += d, d => InputManager.onFilmingModeSwitchCamera -= d, (FilmingModeSwitchCameraInputDelegate)((_, i) => seen.Add("camera " + i)));
                Hook(d => InputManager.onFilmingModeFixedHeightMode += d, d => InputManager.onFilmingModeFixedHeightMode -= d, (FilmingModeFixedHeightDelegate)((_, on) => seen.Add("fixedHeight " + on)));
                Hook(d => InputManager.onFilmingModeChangeSpeed += d, d => InputManager.onFilmingModeChangeSpeed -= d, (FilmingModeChangeSpeedDelegate)((_, delta) => seen.Add("speed " + delta)));
                Hook(d => InputManager.onFilmingModeExit += d, d => InputManager.onFilmingModeExit -= d, (FilmingModeMoveExitDelegate)(_ => seen.Add("filmExit")));
                Hook(d => InputManager.onFilmingModeOrbit += d, d => InputManager.onFilmingModeOrbit -= d, (FilmingModeOrbitInputDelegate)((_, p) => seen.Add("orbit " + p)));
            }

            /// <summary>
            /// Adds the handler and stores the matching removal. The cast at each call gives the
            /// lambda its delegate type, from which T is inferred.
            /// </summary>
            private void Hook<T>(Action<T> add, Action<T> remove, T handler)
            {
                add(handler);
                _undo.Add(() => remove(handler));
            }

            /// <summary>
            /// Runs when the test's using variable leaves scope, also after a failed assertion, and
            /// before the test class disposes its world.
            /// </summary>
            public void Dispose() => _undo.ForEach(u => u());
        }

        /// <summary>
        /// Two frames, key down and then key up, so an action can raise one event for the press and
        /// another for the release. Other keys keep whatever the feed last held.
        /// </summary>
        private void Press(KeyCode key)
        {
            InputFeed.BeginFrame();
            InputFeed.SetKey(key, true);
            _world.Step();
            InputFeed.BeginFrame();
            InputFeed.SetKey(key, false);
            _world.Step();
        }

        // A key pressed and released in one map state, and the events it raises in order (the jump, move and look
        // events have tests of their own).
        [Theory]
        [InlineData(CameraMode.Player, CustomInputMode.None, KeyCode.F, "perform True|perform False")]
        [InlineData(CameraMode.Player, CustomInputMode.None, KeyCode.LeftShift, "sprint True False|sprint False False")]
        [InlineData(CameraMode.Player, CustomInputMode.None, KeyCode.LeftArrow, "rotate2D (-1.00, 0.00)|rotate2D (0.00, 0.00)")]
        [InlineData(CameraMode.Player, CustomInputMode.None, KeyCode.Alpha3, "")]
        [InlineData(CameraMode.Player, CustomInputMode.None, KeyCode.E, "")]
        [InlineData(CameraMode.Vehicle, CustomInputMode.Vehicle, KeyCode.W, "steer (0.00, 1.00)|throttle1D 1|steer (0.00, 0.00)|throttle1D 0")]
        [InlineData(CameraMode.Vehicle, CustomInputMode.Vehicle, KeyCode.A, "steer (-1.00, 0.00)|steer1D -1|steer (0.00, 0.00)|steer1D 0")]
        [InlineData(CameraMode.Vehicle, CustomInputMode.Vehicle, KeyCode.Q, "brake 1|brake 0")]
        [InlineData(CameraMode.Vehicle, CustomInputMode.Vehicle, KeyCode.E, "throttle 1|throttle 0")]
        [InlineData(CameraMode.Vehicle, CustomInputMode.Vehicle, KeyCode.S, "steer (0.00, -1.00)|brake1D 1|steer (0.00, 0.00)|brake1D 0")]
        [InlineData(CameraMode.Vehicle, CustomInputMode.Vehicle, KeyCode.Space, "primary True|primary False")]
        [InlineData(CameraMode.Vehicle, CustomInputMode.Vehicle, KeyCode.LeftShift, "secondary True|secondary False")]
        [InlineData(CameraMode.Vehicle, CustomInputMode.Vehicle, KeyCode.F, "vehicleExit")]
        [InlineData(CameraMode.Filming, CustomInputMode.None, KeyCode.D, "filmMove (1.00, 0.00)|filmMove (0.00, 0.00)")]
        [InlineData(CameraMode.Filming, CustomInputMode.None, KeyCode.E, "filmVertical 1|filmVertical 0")]
        [InlineData(CameraMode.Filming, CustomInputMode.None, KeyCode.Alpha3, "camera 2")]
        [InlineData(CameraMode.Filming, CustomInputMode.None, KeyCode.Keypad1, "camera 0")]
        [InlineData(CameraMode.Filming, CustomInputMode.None, KeyCode.LeftShift, "fixedHeight True|fixedHeight False")]
        [InlineData(CameraMode.Filming, CustomInputMode.None, KeyCode.Equals, "speed 1")]
        [InlineData(CameraMode.Filming, CustomInputMode.None, KeyCode.KeypadMinus, "speed -1")]
        [InlineData(CameraMode.Filming, CustomInputMode.Custom, KeyCode.Escape, "filmExit")]
        [InlineData(CameraMode.Player, CustomInputMode.Custom, KeyCode.F, "")]
        public void KeysRaiseTheirMapsEvents(CameraMode camera, CustomInputMode mode, KeyCode key, string expected)
        {
            Run(s =>
            {
                s.roomSession.camera.mode.value = camera;
                s.roomSession.customInput.mode.value = mode;
            });
            // Created after the state is set, so events from switching the maps are not recorded
            // and the list begins with the key itself.
            using var recorder = new Recorder();
            Press(key);
            // A key may feed several actions: W in the vehicle map raises steer and throttle1D on
            // the press and both again, with zeros, on the release. Camera numbers count from
            // zero, so Alpha3 gives 2 and Keypad1 gives 0. An empty string means the key must
            // raise none of the recorded events in that mode, as Alpha3 does outside filming.
            Assert.Equal(expected, string.Join("|", recorder.seen));
        }

        [Fact]
        public void AWheelStepZoomsUnlessAnObjectIsSelectedAndItsEndIsAlwaysReported()
        {
            using var recorder = new Recorder();
            void Wheel(float y)
            {
                // The scroll belongs to the frame just begun. A following call with 0 is the frame
                // in which the wheel rests, and that is what brings the canceled event.
                InputFeed.BeginFrame();
                InputFeed.AddScroll(new Vector2(0f, y));
                _world.Step();
            }
            Wheel(-1f);
            Wheel(0f);
            // One wheel step of -1 is reported as -120.
            Assert.Equal(new[] { "zoom Performed -120", "zoom Canceled 0" }, recorder.seen);
            recorder.seen.Clear();
            // The id goes straight into the state; the test makes no object for it. The same wheel
            // step now raises no Performed, but the end still comes through, so a listener is not
            // left with a zoom that never finishes.
            Run(s => s.roomSession.selectedObject.objectID.value = new SceneObjectID(1001));
            Wheel(1f);
            Wheel(0f);
            Assert.Equal(new[] { "zoom Canceled 0" }, recorder.seen);
        }

        [Fact]
        public void ARightClickInFilmingOrbitsAboutTheMousePosition()
        {
            Run(s => s.roomSession.camera.mode.value = CameraMode.Filming);
            using var recorder = new Recorder();
            // The position is set in the same frame as the right button (1), and the event must
            // carry that position rather than the one before.
            InputFeed.BeginFrame();
            InputFeed.SetMousePosition(new Vector2(40f, 30f));
            InputFeed.SetMouseButton(1, true);
            _world.Step();
            Assert.Equal(new[] { "orbit (40.00, 30.00)" }, recorder.seen);
        }

        [Fact]
        public void RegisteringForTheMoveMidPressHearsTheHeldValueAtOnce()
        {
            Frame(KeyCode.W);
            var heard = new List<string>();
            PlayerMoveInputDelegate late = (p, v, s) => heard.Add(p + " " + v + " " + s);
            // Registering calls the handler at once with the current phase and value, so a
            // listener that arrives while W is held need not wait for a change. It is taken off
            // straight away, so the release in the next frame adds no entry of its own.
            InputManager.RegisterPlayerMove(late);
            InputManager.DeRegisterPlayerMove(late);
            Frame();
            // With nothing held the same call reports Waiting and a zero vector.
            InputManager.RegisterPlayerMove(late);
            InputManager.DeRegisterPlayerMove(late);
            Assert.Equal(new[] { "Performed (0.00, 1.00) False", "Waiting (0.00, 0.00) False" }, heard);
        }

        [Fact]
        public void AKeyPressWalksTheAvatarThroughTheInputManager()
        {
            var floor = new GameObject("Floor");
            // Centred at -0.5 and 1 high, so its top is at y = 0. The avatar starts 0.1 above it
            // and has 60 frames to settle before its start position is taken.
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(100f, 1f, 100f);
            var avatar = new GameObject("Avatar");
            avatar.transform.position = new Vector3(0f, 0.1f, 0f);
            avatar.AddComponent<CharacterController>().skinWidth = 0.02f;
            AvatarController controller = avatar.AddComponent<AvatarController>();
            controller.ResetCharacterControllerSettingsToDefault();
            controller.Setup(null, true, false);
            // The mediator is the link under test: it carries the manager's move events to the
            // controller, which the test itself never tells to move.
            avatar.AddComponent<LocalActorMainAvatarInputMediator>().Setup(controller);
            for (int i = 0; i < 60; i++)
                Frame();
            Vector3 start = avatar.transform.position;
            for (int i = 0; i < 60; i++)
                Frame(KeyCode.W);
            Vector3 walked = avatar.transform.position;
            // Forward is z for this avatar. The small bound on x shows that W adds no sideways
            // drift.
            Assert.True(walked.z - start.z > 1f, "W walks forward: " + start + " to " + walked);
            Assert.True(Math.Abs(walked.x - start.x) < 0.05f, "and only forward: " + start + " to " + walked);
            // With the host UI's text field focused the keys no longer reach the avatar: it comes to rest.
            App.ExecuteActionSilently(new SetIsReactInputFocused(true));
            // W stays held throughout, so if the avatar stops it is the map being off that stops
            // it. The 60 frames let it slow down before the rest position is taken, and one more
            // frame must then move it less than a millimetre.
            for (int i = 0; i < 60; i++)
                Frame(KeyCode.W);
            Vector3 rest = avatar.transform.position;
            Frame(KeyCode.W);
            Assert.True(Vector3.Distance(rest, avatar.transform.position) < 1e-3f, "stopped at " + rest);
            // A script that captures the movement takes it away as well.
            App.ExecuteActionSilently(new SetIsReactInputFocused(false));
            // The map is on again and W is still fed, so now only the override flag keeps the
            // avatar in place. It is compared with the same rest position after 30 frames.
            Execute(new SetInputOverridesAction(AvatarInputOverrideFlags.Movement));
            for (int i = 0; i < 30; i++)
                Frame(KeyCode.W);
            Assert.True(Vector3.Distance(rest, avatar.transform.position) < 0.05f, "captured movement: " + rest + " to " + avatar.transform.position);
        }

        [Fact]
        public void AClickOnTheFloorWalksTheAvatarThereAndItTurnsTheCamerasWay()
        {
            Floor();
            var avatar = new GameObject("Avatar");
            // The floor's top is at -1, so the avatar starts 0.1 above it, in front of the camera,
            // and settles during the first 60 frames.
            avatar.transform.position = new Vector3(0f, -0.9f, 2f);
            avatar.AddComponent<CharacterController>().skinWidth = 0.02f;
            AvatarController controller = avatar.AddComponent<AvatarController>();
            controller.ResetCharacterControllerSettingsToDefault();
            controller.Setup(null, true, false);
            avatar.AddComponent<LocalActorMainAvatarInputMediator>().Setup(controller);
            Vector3 clicked = Vector3.zero;
            PlayerSetDestinationDelegate heard = (point, normal, disabled) => clicked = point;
            InputManager.onPlayerSetDestination += heard;
            try
            {
                for (int i = 0; i < 60; i++)
                    Mouse(Vector2.zero, false);
                // Low on the screen and to the right: a spot on the floor ahead of the camera.
                var spot = new Vector2(Screen.width * 0.7f, 100);
                // Press and release on one spot in two frames: a click, short enough to set a
                // destination.
                Mouse(spot, true);
                Mouse(spot, false);
                // Zero means the handler was not called. A real hit cannot be mistaken for it,
                // since the floor lies at y = -1.
                Assert.NotEqual(Vector3.zero, clicked);
                Assert.NotNull(controller.targetWorldDestination);
                // The controller clears its destination when the walk is over, which ends the
                // loop. The limit of 300 frames keeps a walk that never arrives from hanging the
                // test; the distance check below then fails it.
                for (int i = 0; i < 300 && controller.targetWorldDestination != null; i++)
                    Mouse(spot, false);
                // A further 60 frames for the avatar to come to rest and finish turning.
                for (int i = 0; i < 60; i++)
                    Mouse(spot, false);
            }
            finally
            {
                InputManager.onPlayerSetDestination -= heard;
            }
            Vector3 at = avatar.transform.position;
            // Compared on the ground plane only, because the avatar's own height need not match
            // that of the clicked point.
            Assert.True(new Vector2(at.x - clicked.x, at.z - clicked.z).magnitude < 0.07f, "walked to " + clicked + ", stands at " + at);
            // A precision of 0 rounds both angles to whole degrees before they are compared.
            Assert.Equal(Camera.main!.transform.eulerAngles.y, avatar.transform.eulerAngles.y, 0);
        }

        [Fact]
        public void ThePlayerCameraTurnsWithADragAcrossTheSpaceAndZoomsWithTheWheelThroughTheManager()
        {
            Floor();
            var target = new GameObject("Target");
            target.transform.position = new Vector3(0f, 0f, 2f);
            // Floor has to run first: the brain is put on the main camera it makes.
            Camera.main!.gameObject.AddComponent<TessarySys.Platform.VirtualCameras.VirtualCameraBrain>();
            PlayerCameraView view = new GameObject("PlayerCamera").AddComponent<PlayerCameraView>();
            // Gives the view something to follow without an avatar in the room.
            view.overrideCameraTarget = target.transform;
            _world.Step(3);
            // Both are taken after three steps, so the view has already run when its starting yaw
            // and zoom are read.
            float yaw = view.yaw, zoom = App.state.roomSession.camera.playerCamera.zoomDistance.value;

            // The drag starts below the floor's far edge: the press belongs to the space, not to an object.
            var start = new Vector2(Screen.width / 2f, 60);
            Mouse(start, true);
            // Ten moves of 20 pixels, 200 in all and well past the drag threshold. The check asks
            // only for a turn of more than 10 to the right, not for an exact angle.
            for (int i = 1; i <= 10; i++)
                Mouse(start + new Vector2(i * 20f, 0f), true);
            Mouse(start + new Vector2(200f, 0f), false);
            Assert.True(view.yaw - yaw > 10f, "a drag to the right turns the camera right: " + yaw + " to " + view.yaw);

            InputFeed.BeginFrame();
            InputFeed.AddScroll(new Vector2(0f, 120f));
            // The wheel is fed once and followed by three steps, which leaves time for the zoom to
            // reach the state. A smaller zoomDistance means closer.
            _world.Step(3);
            float zoomed = App.state.roomSession.camera.playerCamera.zoomDistance.value;
            Assert.True(zoomed < zoom, "the wheel forward zooms in: " + zoom + " to " + zoomed);

            // While the host UI's text field has the keyboard the maps are off: the camera stays.
            yaw = view.yaw;
            // The same drag as before, now with the maps off. The yaw was read again just before,
            // and it must stay exactly equal, with no tolerance.
            App.ExecuteActionSilently(new SetIsReactInputFocused(true));
            Mouse(start, true);
            for (int i = 1; i <= 10; i++)
                Mouse(start + new Vector2(i * 20f, 0f), true);
            Mouse(start + new Vector2(200f, 0f), false);
            Assert.Equal(yaw, view.yaw);
        }
}
}
