/*
 * Drives an XRKitMousePointer through simulated frames and checks the focus and pointer events it
 * sends, the ray it casts and when it hides the cursor. Frame feeds a mouse position and button
 * state, then steps the engine loop, so a test reads as a list of frames. Box builds a target
 * whose Recorder appends to the shared _log, and Over gives the mouse position that aims at it.
 * After adding boxes a test runs one frame away from them before aiming, because colliders join
 * the physics world during a step.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Platform.XRKit;
using Xunit;

namespace TessarySys.Platform.Tests.XRKit
{
    /// <summary>The mouse as the toolkit's far pointer: focus on what is under it, press, drag, release and click, frame by frame.</summary>
    public sealed class XRKitMousePointerTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();
        private readonly List<string> _log = new List<string>();
        private readonly Camera _camera;
        private readonly XRKitMousePointer _pointer;

        /// <summary>
        /// The screen size fixes the pixel range that Over and the off-screen cases work in. The
        /// pointer is not handed the camera here; the camera is tagged as the main one and exists
        /// before the pointer does.
        /// </summary>
        public XRKitMousePointerTests()
        {
            Screen.SetSize(800, 600);
            Cursor.hasSystemCursor = true;
            _camera = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
            _pointer = new GameObject("mouse").AddComponent<XRKitMousePointer>();
        }

        public void Dispose() => _loop.Dispose();

        private sealed class Recorder : Behaviour, IXRKitPointerHandler, IXRKitFocusHandler
        {
            /// <summary>
            /// Must be set straight after AddComponent, as Box does, since the handlers append to
            /// it without a null check.
            /// </summary>
            public List<string> log = null!;
            public void OnPointerDown(XRKitPointerEventData e) => log.Add(name + ".down");
            public void OnPointerDragged(XRKitPointerEventData e) => log.Add(name + ".dragged");
            public void OnPointerUp(XRKitPointerEventData e) => log.Add(name + ".up");
            public void OnPointerClicked(XRKitPointerEventData e) => log.Add(name + ".clicked");
            public void OnFocusEnter(XRKitFocusEventData e) => log.Add(name + ".enter");
            public void OnFocusExit(XRKitFocusEventData e) => log.Add(name + ".exit");
        }

        /// <summary>A box at (x, 0, 3) whose handler sits on its parent.</summary>
        private GameObject Box(string name, float x)
        {
            // The collider is on the child and the Recorder on the parent, so a logged event also
            // proves that the pointer looks up the hierarchy from what it hits. Entries carry the
            // parent's name, while currentPointerTarget is the child that Box returns.
            var parent = new GameObject(name);
            parent.AddComponent<Recorder>().log = _log;
            GameObject box = GameObject.CreatePrimitive(PrimitiveType.Cube);
            box.transform.SetParent(parent.transform, false);
            box.transform.position = new Vector3(x, 0f, 3f);
            box.AddComponent<BoxCollider>();
            return box;
        }

        private void Frame(Vector2 mouse, bool held, float dt = 1f / 60f)
        {
            // Input has to be in place before the step, because the pointer reads it while the
            // loop runs. Press, drag and release come from comparing held with the frame before.
            InputFeed.BeginFrame();
            InputFeed.SetMousePosition(mouse);
            InputFeed.SetMouseButton(0, held);
            _loop.Step(dt);
        }

        private Vector2 Over(GameObject go)
        {
            // Projects the box's centre, so the ray meets the middle of its front face.
            Vector3 p = _camera.WorldToScreenPoint(go.transform.position);
            return new Vector2(p.x, p.y);
        }

        [Fact]
        public void A_press_and_release_over_a_box_clicks_and_a_release_elsewhere_does_not()
        {
            GameObject a = Box("a", 0f);
            // The cubes are one unit wide, so a spans -0.5 to 0.5 and b spans 0.7 to 1.7: they
            // don't overlap and the mouse is over one or the other.
            GameObject b = Box("b", 1.2f);
            Frame(Vector2.zero, false); // the physics world takes the new colliders in its step
            Frame(Over(a), false);
            Assert.Same(a, _pointer.result?.currentPointerTarget);
            // The box's centre is at z = 3 and its near face at 2.5; the distance is less than
            // that by the near plane's offset.
            Assert.Equal(2.5f - _camera.nearClipPlane, _pointer.result!.Value.rayDistance, 2); // the ray starts on the near plane
            Frame(Over(a), true);
            Frame(Over(a), true);
            Frame(Over(a), false);
            // The hover frame gives enter, the first held frame down, the second dragged, and the
            // release gives up followed by clicked.
            Assert.Equal("a.enter a.down a.dragged a.up a.clicked", string.Join(" ", _log));

            _log.Clear();
            Frame(Over(a), true);
            Frame(Over(b), true); // focus stays locked on the pressed box, its point following the ray
            Assert.Same(a, _pointer.result?.currentPointerTarget);
            Assert.True(_pointer.isFocusLocked);
            Frame(Over(b), false);
            // The release over b still sends up to a, but no click. The lock then ends, and focus
            // moves from a to b in that same frame.
            Assert.Equal("a.down a.dragged a.up a.exit b.enter", string.Join(" ", _log));
        }

        [Fact]
        public void With_the_input_system_off_the_pointer_drops_its_focus_and_sends_nothing()
        {
            GameObject a = Box("a", 0f);
            Frame(Vector2.zero, false);
            Frame(Over(a), false);
            XRKitInputSystem.Disable();
            Frame(Over(a), true);
            Frame(Over(a), false);
            // Disabling costs the box its focus, and the press and release made meanwhile leave no
            // down, up or click behind.
            Assert.Equal("a.enter a.exit", string.Join(" ", _log));
            XRKitInputSystem.Enable();
            Frame(Over(a), false);
            Assert.Equal("a.enter a.exit a.enter", string.Join(" ", _log));
            Assert.Contains(_pointer, XRKitInputSystem.detectedInputSources);
        }
    
        [Fact]
        public void The_cursor_hides_after_three_seconds_shown_even_while_moving_and_shows_on_the_next_movement()
        {
            Frame(new Vector2(100f, 100f), false, 0.5f);
            Assert.True(Cursor.visible);
            // With the first frame these four bring the time shown to 5 × 0.5 = 2.5 seconds; the
            // next frame reaches 3 and hides the cursor despite its movement.
            for (int i = 1; i <= 4; i++)
                Frame(new Vector2(100f + i, 100f), false, 0.5f); // moving does not restart the count
            Assert.True(Cursor.visible);
            Frame(new Vector2(110f, 100f), false, 0.5f);
            Assert.False(Cursor.visible);
            Assert.True(_pointer.pointer.isDisabled);
            Frame(new Vector2(110.05f, 100f), false, 0.5f); // below the threshold
            Assert.False(Cursor.visible);
            // A shift of 0.05 pixels left the cursor hidden; this one, 0.2 from where it hid,
            // brings it back.
            Frame(new Vector2(110.2f, 100f), false, 0.5f);
            Assert.True(Cursor.visible);
        }

        [Fact]
        public void A_click_on_a_hidden_cursor_only_shows_it_and_one_that_outlasts_the_shown_cursor_still_ends()
        {
            GameObject a = Box("a", 0f);
            Frame(Vector2.zero, false);
            for (int i = 0; i < 6; i++)
                Frame(Over(a), false, 0.5f);
            Assert.False(Cursor.visible);
            _log.Clear();
            // The press brings the cursor back and is used up by that: neither the held frame nor
            // the release reaches the box.
            Frame(Over(a), true);
            Frame(Over(a), true);
            Frame(Over(a), false);
            Assert.True(Cursor.visible);
            Assert.Equal("", string.Join(" ", _log));

            for (int i = 0; i < 6; i++)
                Frame(Over(a), true, 0.5f); // pressed while shown, and hidden while held
            Assert.False(Cursor.visible);
            Frame(Over(a), false);
            // Drags are filtered out because their number is not the point here. The absence of
            // enter and exit shows that the box kept its focus while the cursor was hidden.
            Assert.Equal("a.down a.up a.clicked", string.Join(" ", _log.FindAll(e => e != "a.dragged")));
            Assert.True(Cursor.visible);
        }

        /// <summary>
        /// The far edges count as on the screen: (800, 600) moves the ray, while 801 across, 601 up
        /// or -1 does not.
        /// </summary>
        [Theory]
        [InlineData(-1f, 10f, false)]
        [InlineData(801f, 10f, false)]
        [InlineData(10f, 601f, false)]
        [InlineData(800f, 600f, true)]
        public void A_mouse_off_the_screen_leaves_the_ray_as_it_was(float x, float y, bool updates)
        {
            // Gives the pointer a first ray from the middle of the screen; without it there would
            // be nothing to compare with.
            Frame(new Vector2(400f, 300f), false);
            Ray before = _pointer.pointer.ray!.Value;
            Frame(new Vector2(x, y), false);
            Ray after = _pointer.pointer.ray!.Value;
            Assert.Equal(updates, before.direction != after.direction);
        }
    }
}
