/*
 * Drives XRKitGlobalGestureEvents with scripted pointers and checks which events it raises and in
 * what order. The constructor adds the component under test and hooks its static events, so that
 * each hooked event leaves a short text in _seen; a test then raises clicks, presses and drags on
 * the input system and compares the whole list. The tests step the world by hand, which decides
 * whether two clicks share a frame or how far apart they are. Dispose takes the handlers off
 * again.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Tests.RoomSession;
using TessarySys.Platform.XRKit;
using Xunit;

namespace TessarySys.Client.Tests.Input
{
    /// <summary>Taps, multi-taps and drags on nothing, counted from the toolkit's pointer events.</summary>
    public sealed class GlobalGestureEventsTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld(Platform.AndroidMobile);
        private readonly List<string> _seen = new List<string>();
        /// <summary>
        /// One removal per hooked handler. The events are static and outlive the test, so a handler
        /// left on would go on writing to this instance's list.
        /// </summary>
        private readonly List<Action> _undo = new List<Action>();
        private readonly GameObject _box;

        public GlobalGestureEventsTests()
        {
            new GameObject("XRKit").AddComponent<XRKitGlobalGestureEvents>();
            _box = new GameObject("box");
            Hook(d => XRKitGlobalGestureEvents.onTappedOnAnything += d, d => XRKitGlobalGestureEvents.onTappedOnAnything -= d, (Action<IXRKitPointer>)(p => _seen.Add("tap " + p.pointerId)));
            Hook(d => XRKitGlobalGestureEvents.onMultiTappedOnAnything += d, d => XRKitGlobalGestureEvents.onMultiTappedOnAnything -= d, (Action<IXRKitPointer, int>)((p, n) => _seen.Add("multi " + n)));
            Hook(d => XRKitGlobalGestureEvents.onTappedOnNothing += d, d => XRKitGlobalGestureEvents.onTappedOnNothing -= d, (Action<IXRKitPointer>)(p => _seen.Add("nothing " + p.pointerId)));
            Hook(d => XRKitGlobalGestureEvents.onDragStartedOnNothing += d, d => XRKitGlobalGestureEvents.onDragStartedOnNothing -= d,
                (XRKitGlobalGestureEvents.DragStartedDelegate)((p, start, cursor) => _seen.Add("drag start " + start)));
            Hook(d => XRKitGlobalGestureEvents.onDraggedOnNothing += d, d => XRKitGlobalGestureEvents.onDraggedOnNothing -= d,
                (XRKitGlobalGestureEvents.DragUpdatedDelegate)((p, at, cursor) => _seen.Add("dragged")));
            Hook(d => XRKitGlobalGestureEvents.onDragReleasedOnNothing += d, d => XRKitGlobalGestureEvents.onDragReleasedOnNothing -= d,
                (XRKitGlobalGestureEvents.DragEndedDelegate)((p, at, cursor) => _seen.Add("released")));
            // Past the first 0.45 s of the run: a pointer's first click is then a plain tap.
            _world.Step(3, 0.2f);
        }

        public void Dispose()
        {
            _undo.ForEach(u => u());
            _world.Dispose();
        }

        /// <summary>
        /// Keeps the very delegate that was added, so that the removal matches it. The add and
        /// remove lambdas have untyped parameters; the cast on the handler is what fixes T.
        /// </summary>
        private void Hook<T>(Action<T> add, Action<T> remove, T handler)
        {
            add(handler);
            _undo.Add(() => remove(handler));
        }

        private static XRKitInputSystem Input => XRKitInputSystem.instance;

        /// <summary>
        /// Aims the pointer at the box, so that its clicks have a target and raise no "nothing"
        /// event.
        /// </summary>
        private ScriptedPointer OnBox(uint id) => new ScriptedPointer(id).At(_box, new Vector3(0f, 0f, 2f));

        private static void Click(IXRKitPointer p) => Input.RaisePointerClicked(p, XRKitInputAction.select);

        [Fact]
        public void Clicks_less_than_0_45_s_apart_count_up_and_two_in_one_frame_count_once()
        {
            ScriptedPointer pointer = OnBox(1);
            Click(pointer);
            // 2 x 0.22 = 0.44 s keeps the count going. The extra click in the same frame adds
            // nothing, so after 2 x 0.15 = 0.30 s comes multi 3, not 4; 2 x 0.25 = 0.50 s is too
            // long and starts again with a plain tap.
            _world.Step(2, 0.22f);
            Click(pointer);
            Click(pointer); // the same frame
            _world.Step(2, 0.15f);
            Click(pointer);
            _world.Step(2, 0.25f);
            Click(pointer);
            Assert.Equal(new[] { "tap 1", "multi 2", "multi 3", "tap 1" }, _seen);
        }

        [Fact]
        public void A_double_click_on_nothing_taps_on_nothing_each_time()
        {
            var pointer = new ScriptedPointer(2);
            Click(pointer);
            _world.Step(2, 0.22f);
            Click(pointer);
            // The general event comes before the one for nothing. The second click raises multi 2
            // in place of a tap, yet "nothing" is reported per click and carries no count.
            Assert.Equal(new[] { "tap 2", "nothing 2", "multi 2", "nothing 2" }, _seen);
        }

        [Fact]
        public void A_press_on_nothing_drags_once_past_the_threshold_and_holds_back_taps_of_others()
        {
            var pointer = new ScriptedPointer(3) { position = Vector3.zero };
            Input.RaisePointerDown(pointer, XRKitInputAction.select);
            pointer.position = new Vector3(0.003f, 0f, 0f);
            Input.RaisePointerDragged(pointer, XRKitInputAction.pointerPose);
            Assert.Empty(_seen);
            // 0.003 stayed under the threshold and raised nothing; 0.004 is past it. The two drag
            // events at this position must give one start and one update, not two starts.
            pointer.position = new Vector3(0.004f, 0f, 0f);
            Input.RaisePointerDragged(pointer, XRKitInputAction.pointerPose);
            Input.RaisePointerDragged(pointer, XRKitInputAction.pointerPose);
            Assert.Equal(new[] { "drag start (0.00, 0.00, 0.00)", "dragged" }, _seen);

            _seen.Clear();
            Click(new ScriptedPointer(4)); // on nothing, while a drag on nothing runs
            Assert.Empty(_seen);
            Input.RaisePointerUp(pointer, XRKitInputAction.select);
            Assert.Equal(new[] { "released" }, _seen);
        }

        [Fact]
        public void A_second_component_removes_itself_and_the_first_keeps_working()
        {
            var other = new GameObject("other");
            other.AddComponent<XRKitGlobalGestureEvents>();
            // The step lets the removal take effect before the component is looked up; the single
            // tap below then shows that the first one still listens.
            _world.Step();
            Assert.Null(other.GetComponent<XRKitGlobalGestureEvents>());
            Click(OnBox(5));
            Assert.Equal(new[] { "tap 5" }, _seen);
        }
    }
}
