/*
 * Checks how pointer and focus events travel up a hierarchy and what the components that take them
 * do with them. The first tests build chains of objects with Part, send an event to the lowest one
 * and read from a shared log which Recorder got it. The later ones press, drag and release a
 * TestPointer on draggable buttons, click handlers, a rip-out view and a canvas set-up component.
 * Within a test one pointer is re-aimed between calls, so down, drag and up belong to the same
 * press, and _world.loop is stepped where a component acts on a frame.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Tests.Application;
using TessarySys.Platform.XRKit;
using Xunit;

namespace TessarySys.Client.Tests.UIKit.Input
{
    /// <summary>Toolkit events relayed to ancestors, taken by intercepters, handed over on drags, turned into clicks.</summary>
    public sealed class InputEventRelayTests : IDisposable
    {
        private readonly ClientTestWorld _world = new ClientTestWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>Writes the name of its object to a shared list for every pointer event it gets.</summary>
        private sealed class Recorder : Behaviour, IXRKitPointerHandler, IXRKitFocusHandler
        {
            /// <summary>
            /// Set by Part right after the component is added. An event that arrives before that
            /// would fail on the null list.
            /// </summary>
            public List<string> log = null!;
            public bool use;

            private void Note(BaseEventData e, string what)
            {
                // The prefix is the name of the object that holds the recorder, which is how the
                // expected strings tell parent from grandparent.
                log.Add(name + "." + what);
                if (use)
                    e.Use();
            }

            /// <summary>
            /// Every handler goes through Note, so a recorder that uses events does so for pointer
            /// and focus events alike.
            /// </summary>
            public void OnPointerDown(XRKitPointerEventData e) => Note(e, "down");
            public void OnPointerDragged(XRKitPointerEventData e) => Note(e, "dragged");
            public void OnPointerUp(XRKitPointerEventData e) => Note(e, "up");
            public void OnPointerClicked(XRKitPointerEventData e) => Note(e, "clicked");
            public void OnFocusEnter(XRKitFocusEventData e) => Note(e, "enter");
            public void OnFocusExit(XRKitFocusEventData e) => Note(e, "exit");
        }

        // A chain grandparent > parent > child. Each part lists its components: R recorder, r disabled recorder,
        // U recorder that uses the event, B pointer bubbler, I intercepter, F focus bubbler.
        [Theory]
        [InlineData("", "", "B", "down", "")]
        [InlineData("R", "", "B", "down", "grandparent.down")]
        [InlineData("R", "R", "B", "down", "parent.down")]
        [InlineData("", "RR", "B", "up", "parent.up parent.up")]
        [InlineData("R", "rR", "B", "clicked", "parent.clicked")]
        [InlineData("R", "r", "B", "dragged", "grandparent.dragged")]
        [InlineData("R", "B", "B", "down", "grandparent.down")]
        [InlineData("R", "U", "B", "down", "parent.down")]
        [InlineData("R", "", "I", "down", "")]
        [InlineData("R", "", "F", "enter", "grandparent.enter")]
        [InlineData("R", "", "I", "enter", "grandparent.enter")]
        [InlineData("R", "", "", "down", "grandparent.down")]
        public void Events_go_to_the_nearest_handling_ancestor(string grandparent, string parent, string child, string evt, string expected)
        {
            var log = new List<string>();
            GameObject g = Part("grandparent", grandparent, null, log);
            GameObject p = Part("parent", parent, g, log);
            GameObject c = Part("child", child, p, log);
            var pointer = new TestPointer();
            // The event functions check the type of their data, so focus events need focus data.
            // Any other name gets pointer data.
            BaseEventData data = evt is "enter" or "exit" ? new XRKitFocusEventData(pointer) : pointer.Event();
            // As the toolkit delivers: to the hit object's nearest handler, which may relay.
            switch (evt)
            {
                case "down": ExecuteEvents.ExecuteHierarchy(c, data, InputEventUtility.OnPointerDownEventHandler); break;
                case "dragged": ExecuteEvents.ExecuteHierarchy(c, data, InputEventUtility.OnPointerDraggedEventHandler); break;
                case "up": ExecuteEvents.ExecuteHierarchy(c, data, InputEventUtility.OnPointerUpEventHandler); break;
                case "clicked": ExecuteEvents.ExecuteHierarchy(c, data, InputEventUtility.OnPointerClickedEventHandler); break;
                case "enter": ExecuteEvents.ExecuteHierarchy(c, data, InputEventUtility.OnFocusEnterEventHandler); break;
            }
            Assert.Equal(expected, string.Join(" ", log));
            // An intercepter swallows a pointer event by marking it used. "enter" is left out
            // because the intercepter never receives it.
            if (child == "I" && evt != "enter")
                Assert.True(data.used);
        }

        /// <summary>
        /// Builds one object of the chain and adds a component per letter, in the order written, so
        /// a repeated letter adds a second one. An empty string leaves a bare object, and a null
        /// parent leaves it as a root.
        /// </summary>
        private static GameObject Part(string name, string components, GameObject? parent, List<string> log)
        {
            var go = new GameObject(name);
            if (parent != null)
                go.transform.SetParent(parent.transform, false);
            foreach (char k in components)
            {
                switch (k)
                {
                    case 'R':
                    case 'U':
                    case 'r':
                        Recorder rec = go.AddComponent<Recorder>();
                        rec.log = log;
                        rec.use = k == 'U';
                        rec.enabled = k != 'r';
                        break;
                    case 'B': go.AddComponent<XRKitPointerEventBubbler>(); break;
                    case 'I': go.AddComponent<XRKitPointerIntercepter>(); break;
                    case 'F': go.AddComponent<XRKitFocusEventBubbler>(); break;
                }
            }
            return go;
        }

        [Fact]
        public void A_relay_from_a_root_reaches_nobody_and_wrong_event_data_is_an_argument_error()
        {
            var log = new List<string>();
            GameObject root = Part("root", "R", null, log);
            // The search begins above the object passed in, so the root's own recorder is not
            // called. A null object is accepted in the same way and reaches nobody.
            InputEventUtility.ContinueEventExecution(root, new TestPointer().Event(), InputEventUtility.OnPointerDownEventHandler);
            InputEventUtility.ContinueEventExecution(null, new TestPointer().Event(), InputEventUtility.OnPointerDownEventHandler);
            Assert.Empty(log);

            Recorder recorder = root.GetComponent<Recorder>()!;
            // Called directly with a matching handler, so the data is the one thing wrong. Pointer
            // functions must refuse focus data, and touch functions must refuse plain input data.
            Assert.Throws<ArgumentException>(() => InputEventUtility.OnPointerDownEventHandler(recorder, new XRKitFocusEventData(new TestPointer())));
            Assert.Throws<ArgumentException>(() => InputEventUtility.OnTouchStartedEventHandler(new TouchRecorder(), new XRKitInputEventData()));
        }

        /// <summary>
        /// A plain class with empty methods is enough here: the event function takes it as the
        /// handler and is expected to throw on the data before any method matters.
        /// </summary>
        private sealed class TouchRecorder : IXRKitTouchHandler
        {
            public void OnTouchStarted(XRKitHandTrackingInputEventData eventData) { }
            public void OnTouchCompleted(XRKitHandTrackingInputEventData eventData) { }
            public void OnTouchUpdated(XRKitHandTrackingInputEventData eventData) { }
        }

        [Fact]
        public void The_table_holds_44_event_functions()
        {
            // Counts the public static readonly fields that hold a value. The order of the
            // conditions matters, since GetValue(null) would throw on an instance field. Adding or
            // removing an event function means changing the 44.
            int count = 0;
            foreach (System.Reflection.FieldInfo f in typeof(InputEventUtility).GetFields())
                if (f.IsStatic && f.IsInitOnly && f.GetValue(null) != null)
                    count++;
            Assert.Equal(44, count);
        }

        /// <summary>A panel that can be moved, with a draggable button on it.</summary>
        private (TessaryManipulationHandler handler, DraggableXRKitPointerIntercepter intercepter, DraggableButton button) DraggablePanel()
        {
            // The handler sits on the parent and is added first, because an intercepter that finds
            // no manipulation handler removes itself. The intercepter and the button share the
            // child object, so both see its pointer events.
            var panel = new GameObject("panel");
            TessaryManipulationHandler handler = panel.AddComponent<TessaryManipulationHandler>();
            handler.allowCarry = true; // the panel's owner allows carrying it
            handler.smoothingActive = false; // each drag then moves the panel all the way
            // The pointer starts at the panel's origin: turning about the grab point would only turn it in place.
            handler.oneHandRotationModeFar = TessaryManipulationHandler.RotateInOneHandType.MaintainOriginalRotation;
            var b = new GameObject("button");
            b.transform.SetParent(panel.transform, false);
            DraggableXRKitPointerIntercepter intercepter = b.AddComponent<DraggableXRKitPointerIntercepter>();
            DraggableButton button = b.AddComponent<DraggableButton>();
            return (handler, intercepter, button);
        }

        /// <summary>
        /// The two distances lie on either side of the point where a press turns into a drag. At
        /// 0.09 the intercepter keeps the pointer and the button clicks, at 0.2 the panel's handler
        /// takes over and the click is dropped.
        /// </summary>
        [Theory]
        [InlineData(0.09f, true)]
        [InlineData(0.2f, false)]
        public void A_draggable_button_clicks_unless_the_press_became_a_drag_of_the_panel(float moved, bool clicks)
        {
            (TessaryManipulationHandler handler, DraggableXRKitPointerIntercepter intercepter, DraggableButton button) = DraggablePanel();
            int clicked = 0;
            button.onClick.AddListener(() => clicked++);
            var pointer = new TestPointer();
            pointer.Aim(Vector3.zero, Vector3.forward, 2f, button.gameObject);

            ExecuteEvents.ExecuteHierarchy(button.gameObject, pointer.Event(), InputEventUtility.OnPointerDownEventHandler);
            // At a length of 2, a sideways part of moved / 2 shifts the far end of the ray by
            // about moved: 0.2 / 2 = 0.1, and twice that is 0.2.
            pointer.Aim(Vector3.zero, new Vector3(moved / 2f, 0f, 1f), 2f, button.gameObject);
            XRKitPointerEventData drag = pointer.Event();
            ExecuteEvents.ExecuteHierarchy(button.gameObject, drag, InputEventUtility.OnPointerDraggedEventHandler);
            // The click is sent in both rows, as a UI click would be, so it is up to the button to
            // ignore it after a hand-over.
            button.OnPointerClick(new PointerEventData());

            Assert.Equal(clicks ? 1 : 0, clicked);
            Assert.Equal(clicks, intercepter.IsIntercepting());
            Assert.Equal(clicks ? TessaryManipulationHandler.State.Start : TessaryManipulationHandler.State.Moving, handler.currentState);
            // Twice the sideways part of the first drag, so the ray's end is now about 0.4 out in
            // the dragged row and about 0.18 in the other, where the panel must still be in place.
            pointer.Aim(Vector3.zero, new Vector3(moved, 0f, 1f), 2f, button.gameObject);
            ExecuteEvents.ExecuteHierarchy(button.gameObject, pointer.Event(), InputEventUtility.OnPointerDraggedEventHandler);
            // Once handed over, the panel follows the pointer; until then it stays.
            Assert.Equal(!clicks, handler.transform.position.x > 0.05f);
            // Releasing brings the handler back to Start in both rows, whether it was moving the
            // panel or had never begun.
            ExecuteEvents.ExecuteHierarchy(button.gameObject, pointer.Event(), InputEventUtility.OnPointerUpEventHandler);
            Assert.Equal(TessaryManipulationHandler.State.Start, handler.currentState);
        }

        [Fact]
        public void A_draggable_intercepter_without_a_manipulation_handler_removes_itself()
        {
            var go = new GameObject("lonely");
            go.AddComponent<DraggableXRKitPointerIntercepter>();
            // The component is looked for after one frame, by which time it must be gone.
            _world.loop.Step(ClientTestWorld.FRAME);
            Assert.Null(go.GetComponent<DraggableXRKitPointerIntercepter>());
        }

        /// <summary>
        /// The drag limit depends on the platform: it lies between 0.004 and 0.006 on AndroidMobile
        /// and between 0.4 and 0.6 on Standalone. A row that would click on one platform can fail
        /// on the other.
        /// </summary>
        [Theory]
        [InlineData(Platform.AndroidMobile, 0.006f, false)]
        [InlineData(Platform.AndroidMobile, 0.004f, true)]
        [InlineData(Platform.Standalone, 0.4f, true)]
        [InlineData(Platform.Standalone, 0.6f, false)]
        public void The_click_handler_cancels_a_press_whose_ray_moved_too_far(Platform platform, float moved, bool clicks)
        {
            // Set before the handler is created, so the platform is already right whenever the
            // handler reads it.
            ClientTestWorld.Set(s => s.platform.value = platform);
            var go = new GameObject("target");
            XRKitClickEventHandler handler = go.AddComponent<XRKitClickEventHandler>();
            handler._limitMaximumDragDistance = true;
            int clicked = 0;
            handler.onClick.AddListener(() => clicked++);
            var pointer = new TestPointer();
            pointer.Aim(Vector3.zero, Vector3.forward, 1f, go);
            handler.OnPointerDown(pointer.Event());
            // The origin moves while the direction and the target stay the same. The release is
            // therefore still over the target, and a missing click can come from the distance
            // alone.
            pointer.Aim(new Vector3(moved, 0f, 0f), Vector3.forward, 1f, go);
            handler.OnPointerDragged(pointer.Event());
            handler.OnPointerUp(pointer.Event());
            Assert.Equal(clicks ? 1 : 0, clicked);

            // The next press starts clean.
            pointer.Aim(Vector3.zero, Vector3.forward, 1f, go);
            // A press cancelled by distance must not spoil the next one, so both rows gain exactly
            // one click here: from 1 to 2, or from 0 to 1.
            handler.OnPointerDown(pointer.Event());
            handler.OnPointerUp(pointer.Event());
            Assert.Equal(clicks ? 2 : 1, clicked);
        }

        [Fact]
        public void A_release_over_another_object_raises_no_click()
        {
            var go = new GameObject("target");
            XRKitClickEventHandler handler = go.AddComponent<XRKitClickEventHandler>();
            int clicked = 0;
            handler.onClick.AddListener(() => clicked++);
            var pointer = new TestPointer();
            pointer.Aim(Vector3.zero, Vector3.forward, 1f, go);
            handler.OnPointerDown(pointer.Event());
            // Just the target changes and the ray stays where it was, which separates this case
            // from a press cancelled by movement.
            pointer.currentPointerTarget = new GameObject("other");
            handler.OnPointerUp(pointer.Event());
            Assert.Equal(0, clicked);
        }

        [Fact]
        public void A_rip_out_view_follows_then_rips_out_once_and_springs_back()
        {
            new GameObject("ViewAnimationManager").AddComponent<ViewAnimationManager>();
            var panel = new GameObject("panel");
            var item = new GameObject("item");
            item.transform.SetParent(panel.transform, false);
            // An offset from the panel's origin, so that springing back can be told apart from
            // being reset to zero.
            item.transform.localPosition = new Vector3(0.1f, 0f, 0f);
            RipOutView view = item.AddComponent<RipOutView>();
            var ripped = new List<GameObject>();
            view.onItemRippedOut.AddListener(e => ripped.Add(e.item));
            var pointer = new TestPointer();
            pointer.Aim(Vector3.zero, Vector3.forward, 1f, item);
            XRKitPointerEventData down = pointer.Event();
            view.OnPointerDown(down);
            Assert.True(down.used);

            // 0.04 sideways at one metre: the item follows.
            pointer.Aim(Vector3.zero, new Vector3(0.04f, 0f, 1f), 1f, item);
            view.OnPointerDragged(pointer.Event());
            Assert.Empty(ripped);
            Assert.True(item.transform.localPosition.x > 0.135f, item.transform.localPosition.ToString());

            // Two drags beyond the 0.04 that merely moved the item. The list is compared after
            // both and must hold the item once, so dragging on after the rip raises nothing more.
            pointer.Aim(Vector3.zero, new Vector3(0.06f, 0f, 1f), 1f, item);
            view.OnPointerDragged(pointer.Event());
            pointer.Aim(Vector3.zero, new Vector3(0.2f, 0f, 1f), 1f, item);
            view.OnPointerDragged(pointer.Event());
            Assert.Equal(new[] { item }, ripped);

            // No release is sent: the item has to return to its starting place by itself as the
            // loop runs.
            _world.StepUntil(() => item.transform.localPosition == new Vector3(0.1f, 0f, 0f), limit: 1f);
        }

        [Fact]
        public void A_world_canvas_without_an_event_system_logs_once_when_it_starts()
        {
            using var log = new Tessary.Tests.Shared.LogCapture();
            var go = new GameObject("canvas");
            go.AddComponent<Canvas>().renderMode = RenderMode.WorldSpace;
            go.AddComponent<XRKitCanvasSetupUtility>();
            // The second frame is there to show that the error is not logged again. No
            // UIEventSystem exists in this test, unlike in the next one.
            _world.loop.Step(ClientTestWorld.FRAME);
            _world.loop.Step(ClientTestWorld.FRAME);
            Assert.Single(log.records, r => r.message == XRKitCanvasSetupUtility.NO_EVENT_SYSTEM_ERROR);
            Assert.Null(go.GetComponent<XRKitCanvasSetupUtility>()); // focus locking off: nothing more to do
        }

        [Fact]
        public void The_canvas_set_up_lets_a_far_pointer_slide_while_pressed_and_restores_its_lock()
        {
            // The event system has to exist before the canvas starts, otherwise the set-up logs
            // its error instead.
            new GameObject("events").AddComponent<UIEventSystem>();
            var go = new GameObject("canvas");
            go.SetActive(false);
            go.AddComponent<Canvas>().renderMode = RenderMode.WorldSpace;
            // Set while the object is inactive, so the option is in place when the component
            // starts. With it on, the component stays after the first frame and can be fetched
            // below. With it off it removes itself.
            go.AddComponent<XRKitCanvasSetupUtility>()._setFocusLockedOnPointerDown = true;
            go.SetActive(true);
            _world.loop.Step(ClientTestWorld.FRAME);
            XRKitCanvasSetupUtility setup = go.GetComponent<XRKitCanvasSetupUtility>()!;
            var pointer = new TestPointer();
            // The lock is lifted for as long as the pointer is down, so its target point can slide
            // over the canvas, and the release switches it on again.
            setup.OnPointerDown(pointer.Event());
            Assert.False(pointer.isTargetPositionLockedOnFocusLock);
            setup.OnPointerUp(pointer.Event());
            Assert.True(pointer.isTargetPositionLockedOnFocusLock);
        }
    }
}
