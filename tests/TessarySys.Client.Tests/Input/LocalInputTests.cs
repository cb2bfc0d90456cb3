/*
 * Checks the compiled-in input asset in three ways: its structure, the values and callbacks its
 * actions give for simulated devices, and the errors that malformed JSON raises. A behaviour test
 * enables a map, describes a frame of input through Frame, then reads an action or the list its
 * callbacks filled. Frame writes to the static InputFeed and steps the engine loop, after which
 * the actions show the new input. The feed outlives a test instance because it is static, so
 * Dispose resets it for whichever test runs next.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using Xunit;

namespace TessarySys.Client.Tests.Input
{
    /// <summary>The compiled-in actions asset: its maps and actions, and what the keyboard and mouse make of them.</summary>
    public sealed class LocalInputTests : IDisposable
    {
        /// <summary>
        /// The tap test counts in these steps: 5 frames last about 0.083 s and 20 frames about
        /// 0.333 s, so changing the step moves both durations.
        /// </summary>
        private const float FRAME = 1f / 60f;
        /// <summary>
        /// xUnit builds a new instance for each test case, and field initialisers run in textual
        /// order, so every case gets its own loop, created before its input asset.
        /// </summary>
        private readonly EngineLoop _loop = new EngineLoop();
        private readonly LocalInput _input = new LocalInput();

        public void Dispose()
        {
            _input.Dispose();
            InputFeed.Reset();
            _loop.Dispose();
        }

        /// <summary>One frame in which exactly what the feed sets is held.</summary>
        private void Frame(Action? feed = null)
        {
            // A new feed frame opens before anything is written to it. The feed has to be filled
            // before the loop steps, or the actions would be evaluated without this frame's input.
            InputFeed.BeginFrame();
            // Releasing every key first means nothing carries over from the previous frame. A key
            // held for several frames must therefore be set again in each one, and a call with no
            // feed is a full release.
            foreach (KeyCode k in Enum.GetValues<KeyCode>())
                InputFeed.SetKey(k, false);
            // The engine name is written out because a bare Input would bind to this namespace,
            // which also ends in Input.
            for (int b = 0; b < KilnEngine.Input.MOUSE_BUTTON_COUNT; b++)
                InputFeed.SetMouseButton(b, false);
            feed?.Invoke();
            _loop.Step(FRAME);
        }

        /// <summary>
        /// Only presses keys and releases none, so it gives an exact key set only when called
        /// inside Frame, after the clearing loops.
        /// </summary>
        private static void Keys(params KeyCode[] keys)
        {
            foreach (KeyCode k in keys)
                InputFeed.SetKey(k, true);
        }

        [Fact]
        public void TheAssetHasItsFiveMapsAndFiftyOneActionsEveryOneDisabledAtFirst()
        {
            // The five counts below add up to the total: 15 + 10 + 9 + 14 + 3 = 51. Adding an
            // action to the asset means changing its map's count and the sum.
            Assert.Equal("LocalInput", _input.asset.name);
            Assert.Equal(new[] { "PlayerAvatar", "PlayerShared", "PlayerVehicle", "FilmingMode", "AvatarCustomization" },
                _input.asset.actionMaps.Select(m => m.name));
            Assert.Equal(new[] { 15, 10, 9, 14, 3 }, _input.asset.actionMaps.Select(m => m.actions.Count));
            Assert.Equal(51, _input.Count());
            Assert.Equal(new[] { "KeyboardMouse", "Gamepad", "Xbox Controller", "PS4 Controller", "Oculus" }, _input.controlSchemes);
            Assert.All(_input.asset.actionMaps, m => Assert.False(m.enabled));
            // Map, action and binding ids go into one list, so the uniqueness check also catches
            // an id shared between two kinds, such as a map and a binding.
            var ids = _input.asset.actionMaps.Select(m => m.id).Concat(_input.Select(a => a.id)).Concat(_input.bindings.Select(b => b.id)).ToList();
            Assert.All(ids, id => Assert.True(Guid.TryParse(id, out _)));
            Assert.Equal(ids.Count, ids.Distinct().Count());
            // Checks identity, not equality: the typed property and the path lookup must return
            // the same action object, or enabling one would not affect the other.
            Assert.Same(_input.PlayerAvatar.Move, _input.FindAction("PlayerAvatar/Move"));
            Assert.Same(_input.FilmingMode.Get(), _input.FilmingMode.Move.actionMap);
        }

        /// <summary>
        /// W with D shows the difference between two composites: PlayerAvatar/Move scales the
        /// diagonal to length one (1/√2 ≈ 0.71), while FilmingMode/Move leaves it at (1, 1).
        /// Opposite keys cancel to zero, and Rotate2D ignores the up arrow. One-axis and button
        /// actions are also read as Vector2, with their value in x and zero in y.
        /// </summary>
        [Theory]
        [InlineData("PlayerAvatar/Move", new[] { KeyCode.W, KeyCode.D }, "(0.71, 0.71)")]
        [InlineData("FilmingMode/Move", new[] { KeyCode.W, KeyCode.D }, "(1.00, 1.00)")]
        [InlineData("FilmingMode/Move", new[] { KeyCode.LeftArrow }, "(-1.00, 0.00)")]
        [InlineData("PlayerAvatar/Move", new[] { KeyCode.LeftArrow, KeyCode.RightArrow }, "(0.00, 0.00)")]
        [InlineData("PlayerAvatar/Move", new[] { KeyCode.DownArrow }, "(0.00, -1.00)")]
        [InlineData("PlayerShared/Rotate2D", new[] { KeyCode.LeftArrow }, "(-1.00, 0.00)")]
        [InlineData("PlayerShared/Rotate2D", new[] { KeyCode.UpArrow }, "(0.00, 0.00)")]
        [InlineData("PlayerVehicle/Steer", new[] { KeyCode.LeftArrow, KeyCode.UpArrow }, "(-0.71, 0.71)")]
        [InlineData("PlayerVehicle/Steer", new[] { KeyCode.W }, "(0.00, 1.00)")]
        [InlineData("PlayerVehicle/Throttle1D", new[] { KeyCode.W }, "(1.00, 0.00)")]
        [InlineData("PlayerVehicle/Brake1D", new[] { KeyCode.S }, "(1.00, 0.00)")]
        [InlineData("PlayerVehicle/Steer1D", new[] { KeyCode.RightArrow }, "(1.00, 0.00)")]
        [InlineData("PlayerVehicle/Steer1D", new[] { KeyCode.A }, "(-1.00, 0.00)")]
        [InlineData("PlayerVehicle/Throttle", new[] { KeyCode.E }, "(1.00, 0.00)")]
        [InlineData("PlayerVehicle/Brake", new[] { KeyCode.Q }, "(1.00, 0.00)")]
        [InlineData("PlayerShared/SnapRotate", new[] { KeyCode.J, KeyCode.L }, "(0.00, 0.00)")]
        [InlineData("PlayerShared/SnapRotate", new[] { KeyCode.J }, "(-1.00, 0.00)")]
        [InlineData("PlayerShared/SnapZoom", new[] { KeyCode.I, KeyCode.K }, "(0.00, 0.00)")]
        [InlineData("PlayerShared/SnapZoom", new[] { KeyCode.I }, "(1.00, 0.00)")]
        [InlineData("FilmingMode/MoveVertical", new[] { KeyCode.Q }, "(-1.00, 0.00)")]
        [InlineData("PlayerAvatar/Sprint", new[] { KeyCode.RightShift }, "(1.00, 0.00)")]
        [InlineData("PlayerAvatar/EmoteCheer", new[] { KeyCode.Keypad1 }, "(1.00, 0.00)")]
        [InlineData("PlayerAvatar/EmoteDance3", new[] { KeyCode.Alpha5 }, "(1.00, 0.00)")]
        [InlineData("FilmingMode/SwitchToCam4", new[] { KeyCode.Keypad4 }, "(1.00, 0.00)")]
        [InlineData("FilmingMode/IncreaseMoveSpeed", new[] { KeyCode.KeypadPlus }, "(1.00, 0.00)")]
        [InlineData("FilmingMode/DecreaseMoveSpeed", new[] { KeyCode.Minus }, "(1.00, 0.00)")]
        [InlineData("PlayerAvatar/PerformAction", new[] { KeyCode.F }, "(1.00, 0.00)")]
        [InlineData("PlayerVehicle/Exit", new[] { KeyCode.F }, "(1.00, 0.00)")]
        public void KeysGiveTheBoundValues(string action, KeyCode[] keys, string expected)
        {
            // Throwing on an unknown path makes a misspelt row fail here with its cause, not later
            // on a null action.
            InputAction a = _input.FindAction(action, throwIfNotFound: true)!;
            a.actionMap!.Enable();
            Frame(() => Keys(keys));
            // Comparing text rounds to two decimals, so 0.7071 matches 0.71 without a tolerance.
            Assert.Equal(expected, a.ReadValue<Vector2>().ToString());
            Frame();
            Assert.Equal(Vector2.zero, a.ReadValue<Vector2>());
        }

        /// <summary>
        /// Only the sign of y counts, not its size: 3 becomes 120 and -0.5 becomes -120, while x
        /// passes through unchanged. With x at 2 and y at 0 the wheel did move, and y then reads
        /// +120.
        /// </summary>
        [Theory]
        [InlineData(0f, 3f, "(0.00, 120.00)")]
        [InlineData(0f, -0.5f, "(0.00, -120.00)")]
        [InlineData(2f, 0f, "(2.00, 120.00)")]
        public void EveryWheelStepReadsOneHundredAndTwenty(float x, float y, string expected)
        {
            var seen = new List<string>();
            _input.PlayerShared.ScrollZoom.performed += c => seen.Add("zoom " + c.ReadValue<Vector2>());
            _input.FilmingMode.Zoom.performed += c => seen.Add("fov " + c.ReadValue<Vector2>());
            _input.PlayerShared.Get().Enable();
            _input.FilmingMode.Get().Enable();
            Frame();
            Assert.Empty(seen); // a wheel at rest is no step, whatever the normaliser makes of it
            Frame(() => InputFeed.AddScroll(new Vector2(x, y)));
            Frame(() => InputFeed.AddScroll(new Vector2(x, y)));
            // Two equal steps in successive frames must each be reported, so an unchanged value
            // does not suppress the second callback. Within a frame the PlayerShared action
            // reports before the FilmingMode one.
            Assert.Equal(new[] { "zoom " + expected, "fov " + expected, "zoom " + expected, "fov " + expected }, seen);
        }

        [Fact]
        public void FilmingRotateReadsTheMouseDeltaWithYNegatedOnlyWhileTheLeftButtonIsHeld()
        {
            _input.FilmingMode.Get().Enable();
            InputAction rotate = _input.FilmingMode.Rotate;
            // The same motion is fed with and without the button, so the button alone accounts for
            // the change from zero to (3, -4).
            Frame(() => InputFeed.AddMouseDelta(new Vector2(3f, 4f)));
            Assert.Equal(Vector2.zero, rotate.ReadValue<Vector2>());
            Frame(() =>
            {
                InputFeed.SetMouseButton(0, true);
                InputFeed.AddMouseDelta(new Vector2(3f, 4f));
            });
            Assert.Equal(new Vector2(3f, -4f), rotate.ReadValue<Vector2>());
        }

        /// <summary>
        /// The two hold times lie on either side of the tap limit: about 0.083 s performs and about
        /// 0.333 s cancels. Both rows begin with Started, because the press alone starts the
        /// interaction.
        /// </summary>
        [Theory]
        [InlineData(5, "Started Performed")]
        [InlineData(20, "Started Canceled")]
        public void ASceneTapIsPerformedOnlyWhenReleasedWithinTheTapTime(int heldFrames, string expected)
        {
            var phases = new List<string>();
            InputAction tap = _input.PlayerAvatar.ScenePickingPerformed;
            // The phase is copied to text inside each callback, which records the order of phases
            // and not just the last one.
            tap.started += c => phases.Add(c.phase.ToString());
            tap.performed += c => phases.Add(c.phase.ToString());
            tap.canceled += c => phases.Add(c.phase.ToString());
            _input.PlayerAvatar.Get().Enable();
            for (int i = 0; i < heldFrames; i++)
                Frame(() => InputFeed.SetMouseButton(0, true));
            Frame();
            Assert.Equal(expected, string.Join(" ", phases));
        }

        [Fact]
        public void AButtonHeldAsItsMapIsEnabledIsNoPressButAValueWithTheInitialCheckIs()
        {
            var seen = new List<string>();
            _input.PlayerAvatar.Jump.performed += c => seen.Add("jump " + c.ReadValueAsButton());
            _input.PlayerAvatar.Move.performed += c => seen.Add("move " + c.ReadValue<Vector2>());
            // The keys go down a frame before the map is enabled, so enabling finds them already
            // held and sees no fresh press.
            Frame(() => Keys(KeyCode.Space, KeyCode.W));
            _input.PlayerAvatar.Get().Enable();
            Frame(() => Keys(KeyCode.Space, KeyCode.W));
            // Move reports the W that was already down, whereas Jump stays silent for Space
            // although it is held just the same.
            Assert.Equal(new[] { "move (0.00, 1.00)" }, seen);
            _input.PlayerAvatar.Get().Disable();
            // Disabling alone clears the value: no frame runs after it, and W is still down in the
            // feed.
            Assert.Equal(InputActionPhase.Disabled, _input.PlayerAvatar.Move.phase);
            Assert.Equal(Vector2.zero, _input.PlayerAvatar.Move.ReadValue<Vector2>());
        }

        /// <summary>
        /// The rows go from unparsable text to well-formed JSON that breaks a rule: an unknown
        /// action type, a binding that names action B where only A exists, an unknown processor,
        /// and two actions whose names differ only in case, which count as duplicates.
        /// </summary>
        [Theory]
        [InlineData("{", "not valid")]
        [InlineData("{\"name\":\"X\",\"maps\":[{\"name\":\"M\",\"actions\":[{\"name\":\"A\",\"type\":\"Wobble\"}]}]}", "Unknown action type")]
        [InlineData("{\"name\":\"X\",\"maps\":[{\"name\":\"M\",\"actions\":[{\"name\":\"A\"}],\"bindings\":[{\"path\":\"<Keyboard>/a\",\"action\":\"B\"}]}]}", "feeds no action")]
        [InlineData("{\"name\":\"X\",\"maps\":[{\"name\":\"M\",\"actions\":[{\"name\":\"A\"}],\"bindings\":[{\"path\":\"<Keyboard>/a\",\"action\":\"A\",\"processors\":\"Nope\"}]}]}", "No input processor")]
        [InlineData("{\"name\":\"X\",\"maps\":[{\"name\":\"M\",\"actions\":[{\"name\":\"A\"},{\"name\":\"a\"}]}]}", "duplicate name")]
        public void AMalformedAssetIsAClearFormatError(string json, string message)
        {
            var e = Assert.Throws<FormatException>(() => InputActionAsset.FromJson(json));
            Assert.Contains(message, e.Message);
        }
    }
}
