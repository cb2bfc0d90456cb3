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
            _manager = new GameObject("XRKit").AddComponent<InputManager>();
            InputManager.onPlayerMove += OnMove;
            InputManager.onPlayerJump += OnJump;
        }

        public void Dispose()
        {
            InputManager.onPlayerMove -= OnMove;
            InputManager.onPlayerJump -= OnJump;
            _world.Dispose();
            InputFeed.Reset();
        }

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
            Run(s =>
            {
                s.roomSession.camera.mode.value = camera;
                s.roomSession.customInput.mode.value = input;
                s.isKilnCapturingInput.value = kilnCapturing;
                s.isReactInputFocused.value = reactFocused;
            });
            string actual = string.Concat(Array.ConvertAll(new List<InputActionMap>(_manager.input.maps).ToArray(), m => m.enabled ? "1" : "0"));
            Assert.Equal(expected, actual);
            Assert.Equal(expected, string.Concat(Array.ConvertAll(InputManager.GetEnabledMaps(camera, input, kilnCapturing, reactFocused), b => b ? "1" : "0")));
        }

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
            Frame(KeyCode.W, KeyCode.D);
            Frame(KeyCode.W, KeyCode.D);
            Frame(KeyCode.UpArrow, KeyCode.LeftArrow, KeyCode.Space);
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
            App.ExecuteActionSilently(new SetIsReactInputFocused(true));
            Frame(KeyCode.W, KeyCode.Space);
            Assert.Equal(new[] { "move Performed (0.00, 1.00)", "move Canceled (0.00, 0.00)" }, _events);
            App.ExecuteActionSilently(new SetIsReactInputFocused(false));
            // Jump has no initial-state check: a key held across the map's return is not a press.
            Frame(KeyCode.Space);
            Assert.Equal("move Canceled (0.00, 0.00)", _events[^1]);
            Frame();
            Frame(KeyCode.Space);
            Assert.Equal("jump True", _events[^1]);
        }

        [Fact]
        public void ASelectedEngineTextFieldCapturesInputUntilItIsDeselected()
        {
            new GameObject("Events").AddComponent<UIEventSystem>();
            var field = new GameObject("Field");
            UIEventSystem.current!.SetSelectedGameObject(field);
            Frame();
            Assert.True(App.state.isKilnCapturingInput.value);
            Assert.False(_manager.input.PlayerAvatar.enabled);
            field.SetActive(false);
            Frame();
            Frame();
            Assert.False(App.state.isKilnCapturingInput.value);
            Assert.True(_manager.input.PlayerAvatar.enabled);
        }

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
            floor.transform.position = new Vector3(0, -1.5f, 5);
            floor.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);
            new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            return floor;
        }

        [Fact]
        public void DraggingAcrossTheSpaceLooksAroundAndAShortClickOnTheFloorSetsADestination()
        {
            Floor();
            var looks = new List<string>();
            var destinations = new List<Vector3>();
            PlayerLookInputDelegate look = (phase, value) => looks.Add(phase + " " + value);
            PlayerSetDestinationDelegate destination = (point, normal, disabled) => destinations.Add(point);
            InputManager.onPlayerCameraLook += look;
            InputManager.onPlayerSetDestination += destination;
            try
            {
                _world.Step(3);
                var low = new Vector2(Screen.width / 2f, 100);
                Mouse(low, false);
                Mouse(low, true);
                Mouse(low + new Vector2(0.5f, 0), true);
                Mouse(low + new Vector2(10.5f, 0), true);
                Mouse(low + new Vector2(30.5f, 0), true);
                Mouse(low + new Vector2(30.5f, 0), false);
                // Small moves turn the camera; the step that crosses the threshold reports none.
                Assert.Equal(new[] { "Started (0.00, 0.00)", "Performed (0.00, 0.00)", "Performed (0.05, 0.00)", "Performed (0.00, 0.00)", "Performed (2.00, 0.00)", "Canceled (0.00, 0.00)" }, looks);
                Assert.Empty(destinations);

                looks.Clear();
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
            box.transform.position = new Vector3(0, 0, 3);
            box.AddComponent<BoxCollider>();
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
                Mouse(centre + new Vector2(20, 0), true);
                Mouse(centre + new Vector2(20, 0), false);
                Assert.Empty(looks);
                Assert.Empty(destinations);

                var low = new Vector2(Screen.width / 2f, 100);
                Mouse(low, true);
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
            Assert.Same(_manager, InputManager.instance);
            _world.Step();
            Assert.False(second);
        }
    }
}
