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

        private void OnJump(bool pressed) => _events.Add("jump " + pressed);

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
