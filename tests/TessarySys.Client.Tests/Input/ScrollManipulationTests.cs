/*
 * Tests the scroll handler of an in-world panel by sending it focus events by hand. The first test
 * turns the wheel and follows the content's position, then moves the mouse's focus away; the
 * second asks whether a hand is in use. Both depend on the handler remembering the mouse from a
 * focus event and consulting that pointer's current result later.
 */
using System;
using KilnEngine;
using TessarySys.Client.Tests.RoomSession;
using TessarySys.Platform.XRKit;
using Xunit;

namespace TessarySys.Client.Tests.Input
{
    /// <summary>The mouse wheel over an in-world scroll view.</summary>
    public sealed class ScrollManipulationTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose()
        {
            _world.Dispose();
            InputFeed.Reset();
        }

        [Fact]
        public void The_wheel_scrolls_the_panel_a_mouse_focuses_until_its_focus_is_found_elsewhere()
        {
            var panel = new GameObject("panel");
            panel.AddComponent<RectTransform>().sizeDelta = new Vector2(100f, 100f);
            var content = new GameObject("content");
            content.transform.SetParent(panel.transform, false);
            RectTransform contentRect = content.AddComponent<RectTransform>();
            // Content of 400 in a panel of 100 leaves 300 units to scroll, which is the limit
            // checked at the end.
            contentRect.sizeDelta = new Vector2(100f, 400f);
            ScrollRect scroll = panel.AddComponent<ScrollRect>();
            scroll.content = contentRect;
            TessaryScrollManipulationHandler handler = panel.AddComponent<TessaryScrollManipulationHandler>();
            handler._scrollRect = scroll;
            var mouse = new ScreenSpaceMousePointer(4);
            var elsewhere = new GameObject("elsewhere");

            // The wheel acts only for a mouse that has focused the panel, so this event has to
            // come before the scroll.
            handler.OnFocusChanged(new XRKitFocusEventData(mouse, null, content));
            InputFeed.BeginFrame();
            InputFeed.AddScroll(new Vector2(0f, 1f)); // one notch: 3 / (1/60) = 180 units per second for the frame
            _world.Step(1, 1f / 60f);
            // 180 units per second over a sixtieth of a second is 3 units.
            Assert.Equal(3f, contentRect.anchoredPosition.y, 2);
            // The speed is already below 180 after one frame, since the scroll view slows itself
            // down.
            Assert.True(scroll.velocity.y < 180f && scroll.velocity.y > 170f, "slowing down: " + scroll.velocity);

            // Focus gone to empty space: still scrolling; found on another object by a later change: dropped.
            handler.OnFocusChanged(new XRKitFocusEventData(mouse, content, null));
            Assert.True(handler.IsMousePointerUsed());
            // The mouse gets no event of its own for the new target. The event of an unrelated
            // pointer is what makes the handler look at the mouse's result again and let go of it.
            mouse.result = new PointerResult(elsewhere, Vector3.zero, Vector3.zero, 1f, 0, false);
            handler.OnFocusChanged(new XRKitFocusEventData(new ScriptedPointer(9), null, elsewhere));
            Assert.False(handler.IsMousePointerUsed());

            // The content never leaves the viewport.
            scroll.velocity = new Vector2(0f, 100000f);
            // At this speed one frame would move about 1667 units, so the position can only be 300
            // if it was clamped.
            _world.Step(1, 1f / 60f);
            Assert.Equal(300f, contentRect.anchoredPosition.y, 2);
        }

        [Fact]
        public void A_hand_in_use_is_one_whose_pointer_has_a_target_and_none_while_the_panel_is_hidden()
        {
            var panel = new GameObject("panel");
            TessaryScrollManipulationHandler handler = panel.AddComponent<TessaryScrollManipulationHandler>();
            var mouse = new ScreenSpaceMousePointer(4);
            handler.OnFocusChanged(new XRKitFocusEventData(mouse, null, panel));
            // Focus alone is not enough: the pointer is remembered, but its result is still null.
            Assert.False(handler.IsHandInUse(Handedness.Both)); // no target yet
            mouse.result = new PointerResult(panel, Vector3.zero, Vector3.zero, 1f, 0, false);
            Assert.True(handler.IsHandInUse(Handedness.Both)); // the mouse counts as either hand
            panel.SetActive(false);
            // The mouse still has its target here, so the hidden panel alone decides the answer.
            Assert.False(handler.IsHandInUse(Handedness.Both));
        }
    }
}
