/*
 * Drives the phone's on-screen controls with simulated fingers and checks what reaches the input
 * manager. The constructor fixes a 1280 by 720 landscape screen, adds the input manager and the
 * event system, builds the panel and logs move and jump events as text in _seen. Touches feeds
 * finger positions through InputFeed and steps the world, so a test reads as a series of finger
 * placements followed by a look at the log. Other tests change session state with Run and inspect
 * the panel's objects by name, and the throttle test calls its stick directly. The events and
 * InputFeed are static, so Dispose has to undo both.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Tests.RoomSession;
using TessarySys.KilnSDK;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.Input
{
    /// <summary>The phone's controls over the space, driven by fingers: the joystick walks the avatar and the jump
    /// button jumps through the input manager's actions; the panel follows the room session.</summary>
    public sealed class OnScreenControlsTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld(Platform.AndroidMobile);
        private readonly List<string> _seen = new List<string>();
        /// <summary>
        /// The delegates are kept in fields so that Dispose removes the same ones that the
        /// constructor added.
        /// </summary>
        private readonly PlayerMoveInputDelegate _move;
        private readonly PlayerJumpInputDelegate _jump;
        private readonly GameObject _panel;

        public OnScreenControlsTests()
        {
            // The finger coordinates in the tests are pixels of this screen, so changing its size
            // moves the controls out from under them.
            Screen.SetSize(1280, 720);
            Run(s => s.screenOrientation.value = ScreenOrientation.LandscapeLeft);
            new GameObject("XRKit").AddComponent<InputManager>();
            new GameObject("Events").AddComponent<UIEventSystem>();
            _panel = OnScreenControlsTemplate.Build();
            // An entry reads like "move Performed (1.00, 0.00) joystick"; the last word appears
            // only when the event's third argument is true.
            _move = (p, v, sprint) => _seen.Add("move " + p + " " + v + (sprint ? " joystick" : ""));
            _jump = (c, pressed) => _seen.Add("jump " + pressed);
            InputManager.onPlayerMove += _move;
            InputManager.onPlayerJump += _jump;
            // One frame lets the new objects start before a test touches them.
            _world.Step();
        }

        public void Dispose()
        {
            InputManager.onPlayerMove -= _move;
            InputManager.onPlayerJump -= _jump;
            _world.Dispose();
            InputFeed.Reset();
        }

        private OnScreenControlsView View => _panel.GetComponent<OnScreenControlsView>()!;

        private GameObject Find(string name)
        {
            // The true argument includes inactive objects, which the tests need in order to check
            // that something is switched off. The first match wins, and a missing name throws
            // instead of returning null.
            foreach (Transform t in _panel.GetComponentsInChildren<Transform>(true))
                if (t.name == name)
                    return t.gameObject;
            throw new InvalidOperationException("no " + name);
        }

        /// <summary>Two frames with these fingers down: what a control writes in one frame the actions read in the next.</summary>
        private void Touches(params (int id, float x, float y)[] held)
        {
            for (int i = 0; i < 2; i++)
            {
                InputFeed.BeginFrame();
                // The list replaces the whole set of touches: a finger left out of the next call
                // is lifted, and calling with no arguments lifts them all.
                InputFeed.SetTouches(Array.ConvertAll(held, h => (h.id, new Vector2(h.x, h.y))));
                _world.Step();
            }
        }

        [Fact]
        public void TheJoystickWalksAndSprintsTheAvatarAndTheJumpButtonJumps()
        {
            // Landscape: the controls' column keeps 40 px from the bottom; the stick covers the left half of its row.
            Touches((1, 300, 200));
            // The press alone makes no move. It sets the anchor at x 300, and later positions are
            // measured from there, not from the centre of the disc.
            Assert.Empty(_seen);
            Touches((1, 500, 200));
            // 200 of 250 to the right: 0.8 beyond the stick's dead zone.
            Assert.Equal("move Performed " + new Vector2(InputSystem.StickDeadzone(new Vector2(0.8f, 0f)).x, 0f) + " joystick", _seen[^1]);
            // 400 pixels from the anchor is past the range of 250, so the move is held at 1.00 and
            // the other 150 only shift the tip.
            Touches((1, 700, 200));
            Assert.Equal("move Performed (1.00, 0.00) joystick", _seen[^1]);
            // The tip goes a fifth of the way past the range: 250 + 150 × 0.2.
            Assert.Equal(new Vector2(280f, 0f), Find("Tip").GetComponent<RectTransform>()!.anchoredPosition);
            // A second finger presses the jump button while the first still holds the stick. The
            // next two calls lift the second finger and then the first, which gives the order of
            // the last three log entries.
            Touches((1, 700, 200), (2, 1120, 240));
            Touches((1, 700, 200));
            Touches();
            Assert.Equal(new[] { "jump True", "jump False", "move Canceled (0.00, 0.00)" }, _seen.GetRange(_seen.Count - 3, 3));
            // Base and tip spring back to rest.
            _world.Step(90);
            // The springs approach rest gradually, so after 90 frames the size and position are
            // compared within half a pixel and not exactly.
            RectTransform baseDisc = Find("Base").GetComponent<RectTransform>()!;
            Assert.True((baseDisc.sizeDelta - new Vector2(220f, 220f)).magnitude < 0.5f && baseDisc.anchoredPosition.magnitude < 0.5f,
                "base at " + baseDisc.anchoredPosition + " size " + baseDisc.sizeDelta);
            Assert.True(Find("Tip").GetComponent<RectTransform>()!.anchoredPosition.magnitude < 0.5f);
        }

        [Fact]
        public void OnlyTheFingerThatPressedTheStickLastMovesItAndAnyOfThemReleasesIt()
        {
            var stick = Find("MoveJoystick").GetComponent<OnScreenMoveJoystick>()!;
            Touches((1, 300, 200));
            // A second finger on the stick anchors it anew and takes it over.
            Touches((1, 300, 200), (2, 200, 300));
            // The first finger moves 300 pixels to the right, which would be a full push, but the
            // second finger owns the stick and has not moved, so no move is logged.
            Touches((1, 600, 200), (2, 200, 300));
            Assert.DoesNotContain(_seen, s => s.StartsWith("move Performed", StringComparison.Ordinal));
            // The owner goes from y 300 to y 550. Those 250 pixels are the whole range, hence
            // (0.00, 1.00); the first finger's offset to the right adds nothing to x.
            Touches((1, 600, 200), (2, 200, 550));
            Assert.Equal("move Performed (0.00, 1.00) joystick", _seen[^1]);
            // Lifting the first finger ends the press although the owner is still down, so the
            // move is canceled.
            Touches((2, 200, 550));
            Assert.False(stick.isPointerDown);
            Assert.Equal("move Canceled (0.00, 0.00)", _seen[^1]);
        }

        /// <summary>
        /// The bottom padding is the top position times the screen height, as a whole number. The
        /// two small heights pin the rounding of halves to the even neighbour: 0.5 × 5 = 2.5 gives
        /// 2, and 0.5 × 7 = 3.5 gives 4.
        /// </summary>
        [Theory]
        [InlineData(0.25f, 1000, 250)]
        [InlineData(0.5f, 5, 2)]
        [InlineData(0.5f, 7, 4)]
        public void InPortraitTheControlsSitAboveTheDock(float topPosition, int height, int bottom)
        {
            Screen.SetSize(600, height);
            Run(s =>
            {
                s.screenOrientation.value = ScreenOrientation.Portrait;
                s.roomSession.mobileTopPosition.value = topPosition;
            });
            RectOffset padding = Find("Controls").GetComponent<VerticalLayoutGroup>()!.padding;
            // Portrait also drops the side padding to zero, so all three values are compared at
            // once.
            Assert.Equal((bottom, 0f, 0f), (padding.bottom, padding.left, padding.right));
            Assert.True(Find("PortraitSpacer").activeSelf);
        }

        [Fact]
        public void InactiveControlsTakeNoTouchesAndInvisibleOnesStayLive()
        {
            Assert.True(OnScreenControlsView.Raycast(new Vector2(300f, 200f)));
            Run(s => s.roomSession.mobileJoystickVisible.value = false);
            // Hiding the joystick only makes the group transparent. The objects stay active, which
            // is why the same point is still hit below.
            Assert.Equal(0f, Find("Controls").GetComponent<CanvasGroup>()!.alpha);
            Assert.True(OnScreenControlsView.Raycast(new Vector2(300f, 200f)));
            // Filming takes the controls away (the session derives the flag).
            Run(s => s.roomSession.camera.mode.value = CameraMode.Filming);
            Assert.False(Find("Controls").activeSelf);
            Assert.False(OnScreenControlsView.Raycast(new Vector2(300f, 200f)));
            // Switching the panel off also makes the stick let go of its control, so nothing goes
            // on writing to it.
            Assert.Null(Find("MoveJoystick").GetComponent<OnScreenMoveJoystick>()!.control);
        }

        /// <summary>
        /// Throttle with the secondary action shows the bottom row and the spacer, and the primary
        /// button is 150 high. With the primary action alone both are gone and the button doubles
        /// to 300.
        /// </summary>
        [Theory]
        [InlineData(VehicleInputFlags.Throttle | VehicleInputFlags.SecondaryAction, true, true, 150f)]
        [InlineData(VehicleInputFlags.PrimaryAction, false, false, 300f)]
        public void VehicleFlagsChooseTheButtons(VehicleInputFlags flags, bool bottomRow, bool spacer, float primaryHeight)
        {
            Run(s =>
            {
                s.roomSession.customInput.mode.value = CustomInputMode.Vehicle;
                s.roomSession.customInput.vehicle.flags.value = flags;
            });
            Assert.False(Find("AvatarControls").activeSelf);
            Assert.True(Find("VehicleControls").activeSelf);
            Assert.Equal(bottomRow, Find("BottomLayout").activeSelf);
            Assert.Equal(spacer, Find("ButtonSpacer").activeSelf);
            Assert.Equal(new Vector2(150f, primaryHeight), Find("PrimaryButton").GetComponent<RectTransform>()!.sizeDelta);
            // Neither set of flags asks for steering in one dimension, so the two-dimensional
            // stick is the one shown in both cases.
            Assert.True(Find("SteerJoystick").activeSelf);
            Assert.False(Find("SteerAxis1D").activeSelf);
            // The vehicle's stick is the on-screen joystick now; the avatar's let go of the game pad's stick.
            Assert.True(OnScreenControlsView.IsOnScreenJoystick(OnScreenControlsTemplate.MOVE_CONTROL));
            // A creator's own input takes the whole panel away.
            Run(s => s.roomSession.customInput.mode.value = CustomInputMode.Custom);
            Assert.False(Find("Controls").activeSelf);
        }

        /// <summary>The finger's height on the stick: forward and reverse apart, or without reverse from the bottom (no
        /// throttle) to the top (full).</summary>
        [Theory]
        [InlineData(false, 0f, 0.5f, 0f)]
        [InlineData(false, -300f, 0f, 0f)]
        [InlineData(false, 300f, 1f, 0f)]
        [InlineData(true, -125f, 0f, 0.5f)]
        [InlineData(true, 100f, 0.4f, 0f)]
        public void TheThrottleStickFollowsTheFingersHeight(bool reverse, float height, float forward, float backward)
        {
            var canvas = new GameObject("Throttle canvas").AddComponent<Canvas>();
            canvas.sortingOrder = 20;
            var go = new GameObject("Throttle");
            go.transform.SetParent(canvas.transform, false);
            go.AddComponent<RectTransform>().sizeDelta = new Vector2(100f, 600f);
            OnScreenThrottleControl Control(string path)
            {
                OnScreenThrottleControl c = new GameObject(path).AddComponent<OnScreenThrottleControl>();
                c.controlPath = path;
                return c;
            }
            OnScreenThrottleStick stick = go.AddComponent<OnScreenThrottleStick>();
            stick.positiveControl = Control("<Gamepad>/rightTrigger");
            stick.negativeControl = Control("<Gamepad>/leftTrigger");
            var knob = new GameObject("Knob");
            knob.transform.SetParent(go.transform, false);
            stick.knob = knob.AddComponent<RectTransform>();
            stick.SetEnableNegative(reverse);
            // The layout has to be settled before the press, because the finger's screen position
            // is turned into a height on the stick's rectangle.
            canvas.UpdateLayout();
            // (640, 360) is the centre of the screen, where the stick sits, so height is the
            // distance from the stick's middle.
            stick.OnPointerDown(new PointerEventData { position = new Vector2(640f, 360f + height), pointerId = 3 });
            // NaN stands for a control that cannot be read; it equals none of the expected
            // numbers, so a missing control fails the test instead of passing as 0.
            float Read(string path) => InputSystem.TryReadControl(path, out Vector2 v) ? v.x : float.NaN;
            Assert.Equal((forward, backward), (Read("<Gamepad>/rightTrigger"), Read("<Gamepad>/leftTrigger")));
            // Another finger's drag is not this stick's; the release puts it at rest.
            stick.OnDrag(new PointerEventData { position = new Vector2(640f, 660f), pointerId = 4 });
            Assert.Equal(forward, Read("<Gamepad>/rightTrigger"));
            stick.OnPointerUp(new PointerEventData { pointerId = 3 });
            Assert.Equal(0f, Read("<Gamepad>/rightTrigger"));
            // Rest is where the throttle is zero: the middle with reverse, and the bottom of the
            // travel at -250 without it.
            Assert.Equal(new Vector2(0f, reverse ? 0f : -250f), stick.knob.anchoredPosition);
            Assert.Equal("eventData", Assert.Throws<ArgumentNullException>(() => stick.OnPointerDown(null!)).ParamName);
        }

        [Fact]
        public void ASecondPanelRemovesItself()
        {
            GameObject second = OnScreenControlsTemplate.Build();
            // The duplicate is found and removed within a frame, so the check has to wait for one.
            // The panel that was there first remains the instance.
            _world.Step();
            Assert.Null(second.GetComponent<OnScreenControlsView>());
            Assert.Same(View, OnScreenControlsView.instance);
        }
    }
}
