/*
 * Drives an XRKitButtonView, and the UIButtonView drawn over it, by calling their pointer and
 * focus handlers directly with made-up pointer events. Button builds the pressable object and
 * wires its change events to the shared _events list, so a test can compare the whole order of
 * events as one string. Look puts the visual part on a button that Button has already made. Far
 * presses use a ray from Ray, near presses a TestPokePointer moved along z. Results that take time
 * appear after _world.loop is stepped, while handler calls and property sets are checked straight
 * after the call.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Tests.Application;
using TessarySys.Platform.XRKit;
using Xunit;

namespace TessarySys.Client.Tests.UIKit.Input
{
    /// <summary>Presses by ray and by fingertip, frame by frame: clicks, drift cancels, and the look that follows.</summary>
    public sealed class ButtonViewTests : IDisposable
    {
        /// <summary>
        /// xUnit makes a new instance of the class for each test case, so the world and the event
        /// list start fresh for every row of a theory and are not shared between tests.
        /// </summary>
        private readonly ClientTestWorld _world = new ClientTestWorld();
        /// <summary>
        /// Filled by the listeners that Button adds, in the order in which the view raises its
        /// events. Tests join it with spaces, so "pressed released click" also checks that the
        /// release comes before the click.
        /// </summary>
        private readonly List<string> _events = new List<string>();

        public void Dispose() => _world.Dispose();

        /// <summary>A button at two metres facing the user (its front is local -z), 20 units deep at 1 cm per unit.</summary>
        private XRKitButtonView Button(Action<XRKitButtonView>? configure = null)
        {
            // The object is inactive while it is put together and is activated last, so whatever
            // the view does on enabling finds the touchable, the values set by configure and the
            // listeners in place. Settings that must hold from the start belong in configure, not
            // after the call.
            var go = new GameObject("button");
            go.SetActive(false);
            go.transform.position = new Vector3(0f, 0f, 2f);
            go.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
            go.AddComponent<XRKitNearInteractionTouchable>();
            XRKitButtonView button = go.AddComponent<XRKitButtonView>();
            configure?.Invoke(button);
            button.onClick.AddListener(() => _events.Add("click"));
            button.onIsPressedChanged.AddListener(p => _events.Add(p ? "pressed" : "released"));
            button.onIsFocusedChanged.AddListener(f => _events.Add(f ? "focused" : "unfocused"));
            go.SetActive(true);
            return button;
        }

        private static TestPointer Ray(float turnDegrees = 0f, float slide = 0f)
        {
            // The turn is about the y axis and the slide moves the ray's origin along x, so the
            // two drag limits, angle and distance, can be crossed separately. The length of 2
            // matches the button's distance from the origin.
            var p = new TestPointer();
            p.Aim(new Vector3(slide, 0f, 0f), Quaternion.Euler(0f, turnDegrees, 0f) * Vector3.forward, 2f);
            return p;
        }

        /// <summary>
        /// The rows bracket the far limits: a turn of 1 degree still clicks and 3 does not, and a
        /// slide of 0.4 clicks while 0.6 passes the default distance of 0.5. The last row goes far
        /// beyond both limits, yet clicks because the deadzone is disabled. A cancelled press still
        /// raises "released", just without "click".
        /// </summary>
        [Theory]
        [InlineData(1f, 0f, false, "pressed released click")]
        [InlineData(3f, 0f, false, "pressed released")]
        [InlineData(0f, 0.4f, false, "pressed released click")]
        [InlineData(0f, 0.6f, false, "pressed released")]
        [InlineData(30f, 2f, true, "pressed released click")]
        public void A_far_press_clicks_on_release_unless_the_ray_drifted(float turn, float slide, bool disableDeadzone, string expected)
        {
            XRKitButtonView button = Button(b => b.disableDeadzone = disableDeadzone);
            TestPointer pointer = Ray();
            XRKitPointerEventData down = pointer.Event();
            button.OnPointerDown(down);
            Assert.True(down.used);
            Assert.Equal(1f, button.pressDistance);
            Assert.True(button.hasFarInteraction);

            // The ray drifts a little further each frame.
            for (int frame = 1; frame <= 4; frame++)
            {
                // Four equal parts of the full drift: a slide of 0.6 gives 0.15, 0.3, 0.45 and
                // 0.6, so the 0.5 limit is crossed on the last frame alone.
                TestPointer moved = Ray(turn * frame / 4f, slide * frame / 4f);
                // The new ray is copied into the pointer that went down. Sending the event from
                // the moved pointer itself would make it a different pointer, and the button does
                // not accept a release from one that did not press it.
                pointer.rays = moved.rays;
                button.OnPointerDragged(pointer.Event());
                _world.loop.Step(ClientTestWorld.FRAME);
            }
            button.OnPointerUp(pointer.Event());
            Assert.Equal(expected, string.Join(" ", _events));
            Assert.False(button.isPressed);
            Assert.Equal(0f, button.pressDistance);
        }

        [Fact]
        public void A_release_by_another_pointer_does_not_click_and_a_negative_override_keeps_the_default()
        {
            // The override switch is on for all limits, but a negative value counts as not set:
            // the distance falls back to 0.5 while the angle takes the 10 given. The near distance
            // is not overridden and reads 0.05.
            XRKitButtonView button = Button(b =>
            {
                b._overrideMaxDragDistance = true;
                b._farMaxDragDistanceOverride = -1f;
                b._farMaxDragAngleOverride = 10f;
            });
            Assert.Equal(0.5f, button.farMaxDragDistance);
            Assert.Equal(10f, button.farMaxDragAngle);
            Assert.Equal(0.05f, button.nearMaxDragDistance);

            TestPointer pointer = Ray();
            button.OnPointerDown(pointer.Event());
            // A second pointer with the same ray, so identity is the one thing that sets it apart.
            // Its event must stay unused, leaving it free for other handlers, and the press must
            // go on.
            XRKitPointerEventData other = Ray().Event();
            button.OnPointerUp(other);
            Assert.False(other.used);
            Assert.True(button.isPressed);
            button.interactive = false; // ends the press without a click
            Assert.Equal("pressed released", string.Join(" ", _events));
        }

        [Fact]
        public void A_poke_from_behind_does_not_press_and_one_from_the_front_clicks_once_at_full_depth()
        {
            XRKitButtonView button = Button();
            // The button's front looks towards smaller z and its face is at z = 2, so a start at
            // 2.05 lies behind it. The position is given before MoveTo so that the move has a
            // known starting side.
            var poke = new TestPokePointer { position = new Vector3(0f, 0f, 2.05f) };
            poke.MoveTo(new Vector3(0f, 0f, 2.01f));
            button.OnPointerDown(poke.Event());
            Assert.False(button.isPressed);

            // Now the fingertip starts in front of the face and passes through it. At a scale of
            // 0.01 the 0.05 beyond the face is 5 units, and 5 / 20 gives the press distance of
            // 0.25. At 2.15 it is 15 / 20 = 0.75.
            poke = new TestPokePointer { position = new Vector3(0f, 0f, 1.95f) };
            poke.MoveTo(new Vector3(0f, 0f, 2.05f)); // 5 units in of 20
            button.OnPointerDown(poke.Event());
            Assert.True(button.hasNearInteraction);
            Assert.Equal(0.25f, button.pressDistance, 3);
            poke.MoveTo(new Vector3(0f, 0f, 2.15f));
            button.OnPointerDragged(poke.Event());
            Assert.Equal(0.75f, button.pressDistance, 3);
            // 30 units in, past the full depth of 20. The release that follows must not add a
            // second click, so the list is compared after both calls.
            poke.MoveTo(new Vector3(0f, 0f, 2.3f));
            button.OnPointerDragged(poke.Event());
            button.OnPointerUp(poke.Event());
            Assert.Equal("pressed released click", string.Join(" ", _events));
        }

        [Fact]
        public void A_poke_sliding_along_the_face_is_cancelled()
        {
            XRKitButtonView button = Button();
            var poke = new TestPokePointer { position = new Vector3(0f, 0f, 1.9f) };
            poke.MoveTo(new Vector3(0f, 0f, 2.05f));
            button.OnPointerDown(poke.Event());
            // The depth stays at 0.05 and x alone changes, so the sideways limit is what ends the
            // press: 0.04 is within the near drag distance of 0.05, 0.06 is beyond it.
            poke.MoveTo(new Vector3(0.04f, 0f, 2.05f));
            button.OnPointerDragged(poke.Event());
            Assert.True(button.isPressed);
            poke.MoveTo(new Vector3(0.06f, 0f, 2.05f));
            button.OnPointerDragged(poke.Event());
            Assert.False(button.isPressed);
            Assert.DoesNotContain("click", _events);
        }

        [Fact]
        public void Focus_moving_between_two_parts_of_the_button_keeps_it_focused_and_unchanged_values_raise_nothing()
        {
            XRKitButtonView button = Button();
            var a = new GameObject("a");
            a.transform.SetParent(button.transform, false);
            var b = new GameObject("b");
            b.transform.SetParent(button.transform, false);
            var pointer = new TestPointer();
            button.OnFocusEnter(new XRKitFocusEventData(pointer) { newFocusedObject = a });
            // No enter event is sent for b. The button has to see from newFocusedObject that the
            // focus stays among its own children, and drops it once that is null.
            button.OnFocusExit(new XRKitFocusEventData(pointer) { oldFocusedObject = a, newFocusedObject = b });
            Assert.True(button.isFocused);
            button.OnFocusExit(new XRKitFocusEventData(pointer) { oldFocusedObject = b, newFocusedObject = null });
            Assert.False(button.isFocused);

            // The earlier focus events are cleared so that the list shows just what the two
            // assignments below raise. Both assign the value the button already has.
            _events.Clear();
            int raised = 0;
            button.onInteractiveChanged.AddListener(_ => raised++);
            button.interactive = true;
            button.isPressed = false;
            Assert.Equal(0, raised);
            Assert.Empty(_events);
        }

        [Fact]
        public void A_near_interactive_button_without_a_touchable_warns_with_its_path()
        {
            // Capture has to begin before the component is added, because the object is active and
            // the warning is expected without a frame being stepped. The parent is set first too,
            // or the path would lack "/panel".
            using var log = new Tessary.Tests.Shared.LogCapture();
            var root = new GameObject("panel");
            var go = new GameObject("plain");
            go.transform.SetParent(root.transform, false);
            go.AddComponent<XRKitButtonView>();
            Assert.Contains(log.records, r => r.message != null && r.message.Contains("does not have a near interaction touchable component") && r.message.EndsWith("Path : /panel/plain"));
        }

        /// <summary>A look with a fill and a pushed-in root on a far-pressable button.</summary>
        private UIButtonView Look(XRKitButtonView button, Action<UIButtonView>? configure = null)
        {
            // Button returns an active object, so it is switched off again while the look gets its
            // references and options, and activated once configure has had its say.
            button.gameObject.SetActive(false);
            var fill = new GameObject("fill");
            fill.transform.SetParent(button.transform, false);
            var move = new GameObject("move");
            move.transform.SetParent(button.transform, false);
            UIButtonView look = button.gameObject.AddComponent<UIButtonView>();
            look._button = button;
            look._animateFillOnPress = true;
            look._fillRenderer = fill.AddComponent<UIImage>();
            look._animateMoveOnPress = true;
            look._moveRoot = move.transform;
            look._useBackplate = true;
            look._backplateRenderer = new GameObject("backplate").AddComponent<UIImage>();
            look._enableSounds = false;
            configure?.Invoke(look);
            button.gameObject.SetActive(true);
            return look;
        }

        [Fact]
        public void A_small_press_change_shows_at_once_and_a_full_press_animates_for_a_third_of_the_curve()
        {
            XRKitButtonView button = Button();
            UIButtonView look = Look(button);
            button.pressDistance = 0.05f;
            Assert.Equal(0.05f, look.shownPressDistance);
            Assert.Equal(new Vector3(0f, 0f, 1f), look._moveRoot!.localPosition); // 0.05 of 20 units

            // Going back by 0.05 is also small enough to show at once. The jump from 0 to 1 is
            // not: the shown value is still 0 right after the assignment and moves as frames pass.
            button.pressDistance = 0f;
            Assert.Equal(0f, look.shownPressDistance);
            button.pressDistance = 1f;
            Assert.Equal(0f, look.shownPressDistance);
            // The time of the curve's last key is its length. The animation should take a third of
            // that, with 0.02 of tolerance, two of the 0.01 steps, for where the frames fall.
            float curveLength = AnimationCurvePresets.StandardAnimationCurve[AnimationCurvePresets.StandardAnimationCurve.length - 1].time;
            float took = _world.StepUntil(() => look.shownPressDistance == 1f, 0.01f);
            Assert.InRange(took, curveLength / 3f - 0.02f, curveLength / 3f + 0.02f);
            Assert.Equal(new Vector3(1f, 1f, 1f), look._fillRenderer!.transform.localScale);
        }

        /// <summary>
        /// With no override, the tint needs both tintWhenDisabled and a button that is not
        /// interactive. An override of false or true wins over both, as the last two rows show by
        /// setting them the opposite way.
        /// </summary>
        [Theory]
        [InlineData(null, true, false, true)]
        [InlineData(null, true, true, false)]
        [InlineData(false, true, false, false)]
        [InlineData(true, false, true, true)]
        public void The_disabled_tint_follows_the_override_then_the_interactivity(bool? tintOverride, bool tintWhenDisabled, bool interactive, bool tinted)
        {
            XRKitButtonView button = Button();
            UIButtonView look = Look(button, l =>
            {
                l._tintWhenNonInteractable = tintWhenDisabled;
                l._nonInteractableTintColor = new Color(0.5f, 0.5f, 0.5f, 0.5f);
                // White, so that the tinted result is exactly the tint colour and the untinted one
                // plain white.
                l._backplateColor = new Color(1f, 1f, 1f, 1f);
            });
            look.tintOverride = tintOverride;
            look.interactive = interactive;
            // Changes mark the look dirty and are drawn when the loop steps, so the renderer's
            // colour is read after a frame.
            _world.loop.Step(ClientTestWorld.FRAME);
            Assert.False(look.isDirty);
            Assert.Equal(tinted ? new Color(0.5f, 0.5f, 0.5f, 0.5f) : Color.white, look._backplateRenderer!.color);
        }

        [Fact]
        public void A_colour_change_below_the_threshold_leaves_the_look_clean()
        {
            UIButtonView look = Look(Button());
            // The first frame clears what the setup left dirty. The tiny change is then measured
            // against the starting backplate colour, so the test needs that to be opaque black or
            // very close to it.
            _world.loop.Step(ClientTestWorld.FRAME);
            look.backplateColor = new Color(0f, 0f, 0.000001f, 1f);
            Assert.False(look.isDirty);
            look.backplateColor = new Color(0f, 0f, 0.1f, 1f);
            Assert.True(look.isDirty);
            look.useOutline = false;
            _world.loop.Step(ClientTestWorld.FRAME);
            Assert.False(look.isDirty);
        }
    }
}
