/*
 * Feeds keys, mouse and touches through InputFeed, steps a loop once per frame and checks what the
 * input actions report. Map resolves the actions, groups them in a map and remembers it, so that
 * Dispose can switch it off again. Frame sets the keys held for one frame and then steps the loop,
 * which is when actions are updated and handlers run. The tests cover composite vectors, single
 * control paths, and maps enabled or disabled from inside a handler.
 */
using System;
using System.Collections.Generic;
using Xunit;

namespace KilnEngine.Tests.InputDevices
{
    /// <summary>What an action reports of its bound controls from frame to frame, and maps switched on or off by a
    /// handler while the frame's actions are being updated.</summary>
    [Collection("Engine")]
    public sealed class InputActionUpdateTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();
        /// <summary>
        /// Filled by Map and emptied of effect in Dispose, which disables each map before the loop
        /// goes away.
        /// </summary>
        private readonly List<InputActionMap> _maps = new List<InputActionMap>();

        public void Dispose()
        {
            foreach (InputActionMap map in _maps)
                map.Disable();
            InputFeed.Reset();
            _loop.Dispose();
        }

        /// <summary>
        /// The actions must have their bindings already, because Resolve is what takes the paths
        /// apart. The map comes back disabled; the test enables it.
        /// </summary>
        private InputActionMap Map(string name, params InputAction[] actions)
        {
            var map = new InputActionMap(name);
            foreach (InputAction a in actions)
            {
                a.Resolve();
                map.AddAction(a);
            }
            _maps.Add(map);
            return map;
        }

        private static InputAction Button(string name, string path)
        {
            var a = new InputAction(name, InputActionType.Button);
            a.AddBinding(new InputBinding { path = path, action = name });
            return a;
        }

        /// <summary>
        /// Each of the six keys is set in each frame, so a key left out of held is released and
        /// Frame() lets go of them all. A key outside the six is ignored, even when it is passed
        /// in.
        /// </summary>
        private void Frame(params KeyCode[] held)
        {
            InputFeed.BeginFrame();
            foreach (KeyCode k in new[] { KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.Space, KeyCode.E })
                InputFeed.SetKey(k, Array.IndexOf(held, k) >= 0);
            // Input has to be fed before the step, since the step updates the actions from it.
            _loop.Step(1f / 60f);
        }

        /// <summary>
        /// W and D give (1, 1), scaled to length 1 as (0.7071, 0.7071). Both parts are fully
        /// pressed, so the first in binding order, up, names the control: w. A and D cancel to (0,
        /// 0), and then the active control is an empty string.
        /// </summary>
        [Theory]
        [InlineData("D", "<Keyboard>/d", 1f, 0f)]
        [InlineData("W,D", "<Keyboard>/w", 0.70710677f, 0.70710677f)]
        [InlineData("S,A", "<Keyboard>/s", -0.70710677f, -0.70710677f)]
        [InlineData("A,D", "", 0f, 0f)]
        public void AVectorCompositeReportsItsFirstMostPressedPart(string keys, string control, float x, float y)
        {
            var move = new InputAction("Move", InputActionType.Value);
            move.AddBinding(new InputBinding { path = "2DVector", isComposite = true, action = "Move" });
            // The order of the parts matters: up, down, left, right settles which control is
            // reported when several are pressed equally.
            foreach ((string part, string key) in new[] { ("up", "w"), ("down", "s"), ("left", "a"), ("right", "d") })
                move.AddBinding(new InputBinding { name = part, path = "<Keyboard>/" + key, isPartOfComposite = true, action = "Move" });
            Map("Player", move).Enable();
            Frame(Array.ConvertAll(keys.Split(','), k => Enum.Parse<KeyCode>(k)));
            Assert.Equal(control, move.activeControl);
            Vector2 value = move.ReadValue<Vector2>();
            Assert.Equal(x, value.x, 5);
            Assert.Equal(y, value.y, 5);
        }

        // A binding takes its path apart once, when resolved; what it reads later must be what the path reads.
        [Theory]
        [InlineData("<Keyboard>/space", 1f, 0f)]
        [InlineData("<Keyboard>/numpad3", 1f, 0f)]
        [InlineData("<Keyboard>/e", 0f, 0f)]
        [InlineData("<Keyboard>/noSuchKey", 0f, 0f)]
        [InlineData("<Mouse>/rightButton", 1f, 0f)]
        [InlineData("<Mouse>/middleButton", 0f, 0f)]
        [InlineData("<Mouse>/position", 30f, 40f)]
        [InlineData("<Touchscreen>/touch1/position", 100f, 50f)]
        [InlineData("<Touchscreen>/touch1/press", 1f, 0f)]
        [InlineData("<Touchscreen>/touch2/press", 0f, 0f)]
        [InlineData("<Touchscreen>/primaryTouch/position", 12f, 10f)]
        [InlineData("<Touchscreen>/touch0/pressure", 0f, 0f)]
        [InlineData("<Gamepad>/leftStick", 0f, 0f)]
        [InlineData("<XRController>{LeftHand}/trigger", 0f, 0f)]
        [InlineData("Keyboard/space", 0f, 0f)]
        public void ABoundControlReadsWhatItsPathReads(string path, float x, float y)
        {
            var value = new InputAction("Value", InputActionType.Value);
            value.AddBinding(new InputBinding { path = path, action = "Value" });
            Map("Values", value).Enable();
            // One frame of input serves all rows, so a zero is expected just where a row names
            // something not pressed, not present or not readable. Button-like controls put their 1
            // in x.
            InputFeed.BeginFrame();
            InputFeed.SetKey(KeyCode.Space, true);
            InputFeed.SetKey(KeyCode.Keypad3, true);
            InputFeed.SetMouseButton(1, true);
            InputFeed.SetMousePosition(new Vector2(30f, 40f));
            // The first finger, id 7, takes touch0 and is also the primary touch; id 9 takes
            // touch1. The ids do not appear in the paths.
            InputFeed.SetTouches(new[] { (7, new Vector2(12f, 10f)), (9, new Vector2(100f, 50f)) });
            _loop.Step(1f / 60f);
            Assert.Equal(new Vector2(x, y), value.ReadValue<Vector2>());
            // The return value is not checked because some rows, such as noSuchKey, name no real
            // control; the value read must be zero for them.
            InputSystem.TryReadControl(path, out Vector2 read);
            Assert.Equal(new Vector2(x, y), read);
        }

        [Fact]
        public void AMapEnabledByAHandlerRunsFromTheNextFrameAndOneDisabledStopsAtOnce()
        {
            var seen = new List<string>();
            InputAction open = Button("Open", "<Keyboard>/space");
            InputAction later = Button("Later", "<Keyboard>/e");
            InputAction gone = Button("Gone", "<Keyboard>/e");
            InputActionMap first = Map("First", open), second = Map("Second", later), third = Map("Third", gone);
            foreach (InputAction a in new[] { open, later, gone })
                a.performed += c => seen.Add(c.action.name);
            // Runs in the middle of the frame's action update, so it changes the set of enabled
            // maps while that set is being worked through.
            open.performed += _ =>
            {
                second.Enable();
                third.Disable();
            };
            first.Enable();
            third.Enable();
            // E is down as well, so both Later and Gone could fire here. Gone must not, because
            // its map was disabled during this frame, and Later must not, because its map only
            // starts with the next one.
            Frame(KeyCode.Space, KeyCode.E);
            Assert.Equal(new[] { "Open" }, seen);
            // Releases E, so that the next frame holds a new press for Later, whose map was
            // enabled while the key was down.
            Frame();
            Frame(KeyCode.E);
            Assert.Equal(new[] { "Open", "Later" }, seen);
        }
    }
}
