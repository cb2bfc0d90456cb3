/*
 * Covers the widgets that sit on or beside a ViewPanel or a Toggle, namely canvas fitting, sprite
 * swapping, canvas depth, radio colours and the animated switch, together with FadeView's alpha
 * over a whole hierarchy. The tests mostly build an inactive object, wire its references, then
 * activate it so that the components wake fully set up. Some effects show at once and others only
 * after the world's loop has been stepped, so the position of each Step call matters.
 */
using System;
using KilnEngine;
using TessarySys.Client.Tests.Application;
using Xunit;

namespace TessarySys.Client.Tests.UIKit
{
    /// <summary>The small widgets over view panels and toggles, and the fade of a whole view.</summary>
    public sealed class SmallWidgetsTests : IDisposable
    {
        private const float FRAME = 1f / 60f;
        private readonly ClientTestWorld _world = new ClientTestWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Makes a unit quad, flattened in depth, with a ViewPanel on it. The parent is set without
        /// keeping the world pose, so the panel takes its place and scale relative to that parent.
        /// </summary>
        private static ViewPanel Panel(Transform? parent = null)
        {
            GameObject go = GameObject.CreatePrimitive(PrimitiveType.Quad);
            if (parent != null)
                go.transform.SetParent(parent, false);
            go.transform.localScale = new Vector3(1f, 1f, 0.01f);
            return go.AddComponent<ViewPanel>();
        }

        [Fact]
        public void A_fitted_canvas_follows_the_panel_in_canvas_units_while_enabled()
        {
            ViewPanel panel = Panel();
            panel.SetAspectMode(PanelAspectMode.Custom, 1.6f / 0.9f, null, false);
            var canvas = new GameObject("canvas");
            RectTransform rect = canvas.AddComponent<RectTransform>();
            ViewPanelFitter fitter = canvas.AddComponent<ViewPanelFitter>();
            fitter.viewPanel = panel;
            // The canvas is 1000 units high and 1000 * 1.6 / 0.9 = 1777.78 wide. The comparison is
            // rounded to one decimal.
            Assert.Equal(1777.78f, rect.rect.width, 1);
            Assert.Equal(1000f, rect.rect.height, 1);

            panel.SetAspectMode(PanelAspectMode.FixedWidthCustom, 2f, null, false);
            // With the width fixed at 1000 units, an aspect of 2 gives a height of 1000 / 2 = 500.
            // No frame is stepped, so the fitter must react to the panel's change itself.
            Assert.Equal(new Vector2(1000f, 500f), rect.rect.size);
            fitter.enabled = false;
            panel.SetAspectMode(PanelAspectMode.FixedHeightCustom, 3f, null, false);
            // The panel is now 3 to 1, but the disabled fitter has left the canvas at its earlier
            // size.
            Assert.Equal(new Vector2(1000f, 500f), rect.rect.size);
            fitter.enabled = true; // applies the panel's size at once
            // With the height fixed at 1000 units, an aspect of 3 gives a width of 3 * 1000.
            Assert.Equal(new Vector2(3000f, 1000f), rect.rect.size);
        }

        [Fact]
        public void The_sprite_swap_shows_the_graphic_of_the_state_and_a_silent_set_raises_nothing()
        {
            var go = new GameObject("toggle");
            // Kept inactive until the swap has its toggle and both graphics, because waking
            // applies the current state to them.
            go.SetActive(false);
            Toggle toggle = go.AddComponent<Toggle>();
            UIImage on = new GameObject("on").AddComponent<UIImage>();
            UIImage off = new GameObject("off").AddComponent<UIImage>();
            toggle.graphic = on;
            ToggleSpriteSwap swap = go.AddComponent<ToggleSpriteSwap>();
            swap.toggle = toggle;
            swap.onGraphic = on;
            swap.offGraphic = off;
            go.SetActive(true);
            Assert.Null(toggle.graphic); // the toggle's own switching is off
            // The toggle starts off, so waking alone must already show the off graphic and hide
            // the other.
            Assert.False(on.enabled);
            Assert.True(off.enabled);
            int raised = 0;
            swap.onValueChanged.AddListener(_ => raised++);
            toggle.isOn = true;
            Assert.True(on.enabled);
            Assert.False(off.enabled);
            swap.SetIsOnWithoutNotify(false);
            Assert.False(on.enabled);
            Assert.True(off.enabled);
            // Only the isOn assignment is counted. The silent set switched the graphics too, but
            // called no listener.
            Assert.Equal(1, raised);
        }

        [Theory]
        [InlineData(4f, 0.005f)]   // 0.01 / 4 would be 0.0025: held at the minimum
        [InlineData(0.5f, 0.02f)]
        [InlineData(1f, 0.01f)]
        public void The_canvas_keeps_its_distance_in_front_of_a_panel_whatever_its_depth_scale(float scaleZ, float expectedZ)
        {
            var root = new GameObject("panel");
            root.SetActive(false);
            var canvas = new GameObject("canvas");
            canvas.transform.SetParent(root.transform, false);
            RectTransform rect = canvas.AddComponent<RectTransform>();
            // This local depth is the one the positioner takes over as its default, as checked
            // below through defaultCanvasPosZ.
            canvas.transform.localPosition = new Vector3(0f, 0f, 0.01f);
            CanvasZPositioner positioner = root.AddComponent<CanvasZPositioner>();
            positioner.canvasTransform = rect;
            // The root's depth scale multiplies the canvas's local z, so the local value has to be
            // divided by it: at 0.5, 0.01 / 0.5 = 0.02 keeps the world distance at 0.01.
            root.transform.localScale = new Vector3(1f, 1f, scaleZ);
            root.SetActive(true);
            // The position is checked after a frame has run.
            _world.loop.Step(FRAME);
            Assert.Equal(0.01f, positioner.defaultCanvasPosZ);
            Assert.Equal(expectedZ, canvas.transform.localPosition.z, 6);
        }

        [Fact]
        public void A_radio_toggle_colours_its_parts_from_the_first_change_on()
        {
            var go = new GameObject("radio");
            go.SetActive(false);
            Toggle toggle = go.AddComponent<Toggle>();
            UIText label = new GameObject("label").AddComponent<UIText>();
            UIImage background = new GameObject("bg").AddComponent<UIImage>();
            LabeledRadioToggle radio = go.AddComponent<LabeledRadioToggle>();
            radio.toggle = toggle;
            radio.text = label;
            radio.toggleBackgroundImage = background;
            radio.isOnColor = new Color(0f, 1f, 0f, 1f);
            radio.isOffColor = new Color(0.5f, 0.5f, 0.5f, 1f);
            go.SetActive(true);
            // Waking leaves the colours alone even though the toggle is off, so the label keeps
            // its white until the value first changes.
            Assert.Equal(Color.white, label.color);
            toggle.isOn = true;
            Assert.Equal(radio.isOnColor, label.color);
            Assert.Equal(radio.isOnColor, background.color);
            toggle.isOn = false;
            // The off colour shows up only now, on the second change, not at the start.
            Assert.Equal(radio.isOffColor, label.color);
        }

        /// <summary>A switch's animator as its template would have it: resting states for off and on, a slide of
        /// 0.2 s each way, and the skip trigger jumping to the resting state of the bool from anywhere.</summary>
        private static Animator SwitchAnimator(GameObject root)
        {
            // The clips address the knob by the path "Knob", so this child's name and the curve
            // path have to match.
            var knob = new GameObject("Knob");
            knob.transform.SetParent(root.transform, false);
            Animator animator = root.AddComponent<Animator>();
            // Builds a clip that moves only the knob's local x. A single key gives a resting pose,
            // and two keys give a slide between -1 (off) and 1 (on).
            AnimationClip Clip(string name, params Keyframe[] keys)
            {
                var clip = new AnimationClip(name);
                clip.SetCurve("Knob", AnimatedProperty.LocalPositionX, keys);
                return clip;
            }
            animator.AddState("Off", Clip("off", new Keyframe(0f, -1f)));
            animator.AddState("On", Clip("on", new Keyframe(0f, 1f)));
            animator.AddState("TurnOn", Clip("turnOn", new Keyframe(0f, -1f), new Keyframe(0.2f, 1f)));
            animator.AddState("TurnOff", Clip("turnOff", new Keyframe(0f, 1f), new Keyframe(0.2f, -1f)));
            // Every state gets both skip transitions, and the isOn condition picks one. The jump
            // therefore lands on the right resting state even from the middle of a slide.
            foreach (string state in new[] { "Off", "On", "TurnOn", "TurnOff" })
            {
                animator.AddTransition(state, "skipTransition", "On", new AnimatorCondition("isOn", true));
                animator.AddTransition(state, "skipTransition", "Off", new AnimatorCondition("isOn", false));
            }
            animator.AddTransition("Off", null, "TurnOn", new AnimatorCondition("isOn", true));
            animator.AddTransition("On", null, "TurnOff", new AnimatorCondition("isOn", false));
            // A change of isOn during a slide turns straight into the opposite slide, without
            // passing through a resting state.
            animator.AddTransition("TurnOn", null, "TurnOff", new AnimatorCondition("isOn", false));
            animator.AddTransition("TurnOff", null, "TurnOn", new AnimatorCondition("isOn", true));
            // These two have no trigger and no condition: they carry a slide on into its resting
            // state.
            animator.AddTransition("TurnOn", null, "On");
            animator.AddTransition("TurnOff", null, "Off");
            return animator;
        }

        [Fact]
        public void A_slider_switch_shows_its_state_at_once_on_start_and_enable_and_slides_on_a_change()
        {
            var go = new GameObject("switch");
            go.SetActive(false);
            Toggle toggle = go.AddComponent<Toggle>();
            // Set silently before the view wakes, so the view must read the toggle's state itself
            // and cannot rely on a change event.
            toggle.SetIsOnWithoutNotify(true);
            AnimatedSliderSwitchView view = go.AddComponent<AnimatedSliderSwitchView>();
            view.toggle = toggle;
            view.animator = SwitchAnimator(go);
            Transform knob = go.transform.Find("Knob")!;
            go.SetActive(true);
            _world.loop.Step(FRAME);
            Assert.Equal("On", view.animator.currentStateName); // no slide from off
            Assert.Equal(1f, knob.localPosition.x);

            toggle.isOn = false;
            _world.loop.Step(FRAME);
            Assert.Equal("TurnOff", view.animator.currentStateName);
            // Strictly between the ends after one frame of 1/60 s in a 0.2 s slide: the knob has
            // left 1 and has not jumped to -1.
            Assert.InRange(knob.localPosition.x, -0.99f, 0.99f);
            // The limit of 1 s leaves ample room for the 0.2 s slide.
            _world.StepUntil(() => view.animator.IsInState("Off"), FRAME, 1f);
            Assert.Equal(-1f, knob.localPosition.x);

            go.SetActive(false);
            toggle.SetIsOnWithoutNotify(true); // changed while away: shown at once when back
            go.SetActive(true);
            _world.loop.Step(FRAME);
            Assert.Equal("On", view.animator.currentStateName);
            Assert.Equal(1f, knob.localPosition.x);
            // The trigger must have been used up by the jump. If it were still set, the next
            // change would skip its slide.
            Assert.False(view.animator.IsTriggerSet("skipTransition"));
        }

        [Fact]
        public void Fading_a_view_sets_one_alpha_on_every_element_and_keeps_their_colours()
        {
            var root = new GameObject("view");
            root.SetActive(false);
            ViewPanel panel = Panel(root.transform);
            // Panel, cube and text each get a different colour, so the checks below show that only
            // the alpha was replaced and no colour was shared between them.
            panel.tint = new Color(1f, 0f, 0f, 1f);
            GameObject cube = GameObject.CreatePrimitive(PrimitiveType.Cube);
            cube.transform.SetParent(root.transform, false);
            cube.GetComponent<MeshRenderer>()!.material.color = new Color(0f, 0f, 1f, 1f);
            var textObject = new GameObject("text");
            textObject.transform.SetParent(root.transform, false);
            WorldText text = textObject.AddComponent<WorldText>();
            text.color = new Color(0f, 1f, 0f, 1f);
            textObject.SetActive(false); // inactive ones are faded too
            FadeView fade = root.AddComponent<FadeView>();
            // Set before the root is activated, so that it is in place when the fade wakes.
            fade._autoPopulateRendersFromChildren = true;
            root.SetActive(true);

            fade.SetAlpha(0.5f);
            Assert.Equal(new Color(1f, 0f, 0f, 0.5f), panel.tint);
            Assert.Equal(new Color(0f, 0f, 1f, 0.5f), cube.GetComponent<MeshRenderer>()!.material.color);
            Assert.Equal(new Color(0f, 1f, 0f, 0.5f), text.color);
            // The panel's renderer is faded through the panel, not its material directly.
            Assert.DoesNotContain(panel.GetComponent<MeshRenderer>()!, fade._renderers);
            // The tint only marks the panel's material as needing an update, and no frame has run
            // since, so the mark is still there.
            Assert.True(panel.isMaterialDirty);
        }
    }
}
