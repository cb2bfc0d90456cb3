/*
 * Turns the input system's pointer callbacks into static events. While enabled, the component is
 * registered as a global handler; a press on nothing stores a start point per pointer, later drag
 * callbacks compare against it, and the release ends the drag. Clicks take a separate path that
 * raises taps and multi-taps, but they look at the drags in progress to hold back some taps.
 * Losing a source drops both kinds of state for its pointers. The subscribers are kept in a
 * context slot and not in the component.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>
    /// The toolkit's pointer events as static gesture events anyone can hear without being focused: a tap on
    /// anything, a multi-tap, a tap on nothing, a drag that starts, moves and ends on nothing, and a lost controller.
    /// Nothing is empty space, the environment or a surface. Pointers that report no click count of their own (the
    /// mouse) are counted here: clicks less than 0.45 s apart make a multi-tap. It listens globally, so it hears
    /// each event before the focused object does. One per client.
    /// </summary>
    public sealed class XRKitGlobalGestureEvents : Behaviour, IXRKitPointerHandler, IXRKitFocusHandler, IXRKitSourceStateHandler
    {
        public const float MAX_DELAY_BETWEEN_PREV_TAP = 0.45f;
        public const string DUPLICATE_MESSAGE = "There should only be one instance of XRKitGlobalGestureEvents";
        // Squared metres a press on nothing must move before it counts as a drag (about 3.2 mm).
        private const float DRAG_START_SQR_DISTANCE = 0.00001f;

        /// <summary>
        /// Both positions are those of the press, not of the moment the drag passed the threshold.
        /// </summary>
        public delegate void DragStartedDelegate(IXRKitPointer pointer, Vector3 pointerStartPosition, Vector3 cursorStartPosition);

        public delegate void DragUpdatedDelegate(IXRKitPointer pointer, Vector3 pointerPosition, Vector3 cursorPosition);

        public delegate void DragEndedDelegate(IXRKitPointer pointer, Vector3 pointerPosition, Vector3 cursorPosition);

        /// <summary>
        /// Destroying the component clears only the instance, so subscriptions outlast it and
        /// listeners must remove themselves.
        /// </summary>
        private sealed class Events
        {
            public XRKitGlobalGestureEvents? instance;
            public Action<IXRKitPointer>? tapped, tappedOnNothing;
            public Action<IXRKitPointer, int>? multiTapped;
            public DragStartedDelegate? dragStarted;
            public DragUpdatedDelegate? dragged;
            public DragEndedDelegate? dragReleased;
            public Action<IXRKitController?>? controllerLost;
        }

        /// <summary>
        /// The last click of one pointer that reports no count: when it came, how many quick clicks
        /// it ended, and its frame.
        /// </summary>
        private sealed class TapTracker
        {
            public float time;
            public int count;
            public int frame;
        }

        /// <summary>
        /// Made by a press on nothing; it becomes a drag only when started is set. Until then a
        /// release raises no drag event.
        /// </summary>
        private sealed class DragTracker
        {
            public Vector3 pointerStartPosition;
            public Vector3 cursorStartPosition;
            public bool started;
        }

        private static readonly ContextSlot<Events> s_events = new ContextSlot<Events>(() => new Events());

        private readonly Dictionary<IXRKitPointer, TapTracker> _pointerTaps = new Dictionary<IXRKitPointer, TapTracker>();
        private readonly Dictionary<IXRKitPointer, DragTracker> _drags = new Dictionary<IXRKitPointer, DragTracker>();
        /// <summary>
        /// Read when the handlers are registered; presses and clicks are compared with this copy.
        /// </summary>
        private XRKitInputAction? _selectInputAction;

        public static event Action<IXRKitPointer>? onTappedOnAnything { add => s_events.Value.tapped += value; remove => s_events.Value.tapped -= value; }

        public static event Action<IXRKitPointer, int>? onMultiTappedOnAnything { add => s_events.Value.multiTapped += value; remove => s_events.Value.multiTapped -= value; }

        public static event Action<IXRKitPointer>? onTappedOnNothing { add => s_events.Value.tappedOnNothing += value; remove => s_events.Value.tappedOnNothing -= value; }

        public static event DragStartedDelegate? onDragStartedOnNothing { add => s_events.Value.dragStarted += value; remove => s_events.Value.dragStarted -= value; }

        public static event DragUpdatedDelegate? onDraggedOnNothing { add => s_events.Value.dragged += value; remove => s_events.Value.dragged -= value; }

        public static event DragEndedDelegate? onDragReleasedOnNothing { add => s_events.Value.dragReleased += value; remove => s_events.Value.dragReleased -= value; }

        public static event Action<IXRKitController?>? onControllerLost { add => s_events.Value.controllerLost += value; remove => s_events.Value.controllerLost -= value; }

        /// <summary>Raises the tap on anything as a pointer's click would (for drivers that click without the toolkit).</summary>
        public static void RaiseTappedOnAnything(IXRKitPointer pointer) => s_events.Value.tapped?.Invoke(pointer);

        protected override void Awake()
        {
            Events events = s_events.Value;
            // The first live instance wins and a later one removes itself. The extra truth test
            // lets a new instance replace one that was destroyed but is still referenced.
            if (events.instance != null && events.instance && !ReferenceEquals(events.instance, this))
            {
                Debug.LogError(DUPLICATE_MESSAGE);
                Destroy(this);
                return;
            }
            events.instance = this;
        }

        protected override void OnDestroy()
        {
            Events events = s_events.Value;
            // A duplicate being destroyed must not clear the slot of the instance that stays.
            if (ReferenceEquals(events.instance, this))
                events.instance = null;
        }

        protected override void OnEnable() => RegisterHandlers();

        protected override void OnDisable() => UnregisterHandlers();

        public void RegisterHandlers()
        {
            _selectInputAction = XRKitInputAction.select;
            XRKitInputSystem.instance.RegisterHandler(this);
        }

        public void UnregisterHandlers() => XRKitInputSystem.instance.UnregisterHandler(this);

        private static bool IsUsable(IXRKitPointer? pointer) => pointer != null && pointer.rays != null && pointer.rays.Length > 0;

        /// <summary>
        /// The cursor's place if the pointer has a live cursor, otherwise the pointer's own
        /// position.
        /// </summary>
        private static Vector3 CursorPosition(IXRKitPointer pointer)
        {
            GameObject? cursor = pointer.baseCursor?.gameObjectReference;
            return cursor != null && cursor ? cursor.transform.position : pointer.position;
        }

        private static Handedness Hand(XRKitPointerEventData e) => HandednessHelpers.FromXRKit(e.handedness);

        public void OnPointerDown(XRKitPointerEventData eventData)
        {
            IXRKitPointer pointer = eventData.pointer;
            // A mouse over empty sky has no result yet: it points at nothing rather than being invalid.
            if (!IsUsable(pointer) || eventData.used || !pointer.isInteractionEnabled)
                return;
            if (eventData.inputAction != _selectInputAction && eventData.inputAction != TessaryMobileGlobalManipulation.simulatedInputAction)
                return;
            GameObject? target = pointer.result?.currentTarget;
            if (pointer.isNearPointer)
                return;
            // The sound needs no target at all; a press on the environment or a surface is silent
            // here yet can still begin a drag below.
            if (!PlatformMethods.IsMobileOrWeb(App.state.platform.value) && (target == null || !target))
                TessarySound.OnPointerDown(pointer.position, Hand(eventData), DefaultSFX.ClickStartOnNothing, true);
            if (!target.DoesNotCaptureInput() || !pointer.hasController)
                return;
            // Overwrites the start points if a tracker from an earlier press is still there, so
            // movement is measured from the latest press.
            if (!_drags.TryGetValue(pointer, out DragTracker? drag))
                _drags[pointer] = drag = new DragTracker();
            drag.pointerStartPosition = pointer.position;
            drag.cursorStartPosition = CursorPosition(pointer);
        }

        public void OnPointerDragged(XRKitPointerEventData eventData)
        {
            IXRKitPointer pointer = eventData.pointer;
            if (!IsUsable(pointer))
                return;
            // A drag under way ends at once, with a release event, when another handler uses the
            // event or interaction is switched off; it does not wait for the button.
            if (eventData.used || !pointer.isInteractionEnabled || pointer.isNearPointer || eventData.inputAction == TessaryMobileGlobalManipulation.simulatedInputAction)
            {
                EndDragsIfNecessary(pointer);
                return;
            }
            if (!_drags.TryGetValue(pointer, out DragTracker? drag))
                return;
            GameObject? target = pointer.result?.currentTarget;
            // Once started, a drag keeps reporting even while the pointer passes over objects that
            // capture input.
            if (drag.started || !target.DoesNotCaptureInput())
            {
                s_events.Value.dragged?.Invoke(pointer, pointer.position, CursorPosition(pointer));
                return;
            }
            // Measured at the cursor when there is one, since a small turn of a pointer can move
            // its far end a lot while its own position stays put.
            Vector3 moved = pointer.baseCursor?.gameObjectReference != null ? CursorPosition(pointer) - drag.cursorStartPosition : pointer.position - drag.pointerStartPosition;
            // Moving 4 mm gives 0.000016 and starts the drag; 3 mm gives 0.000009 and does not.
            // The callback that starts it raises only the start; updates follow from the next one.
            if (moved.sqrMagnitude > DRAG_START_SQR_DISTANCE)
            {
                drag.started = true;
                s_events.Value.dragStarted?.Invoke(pointer, drag.pointerStartPosition, drag.cursorStartPosition);
            }
        }

        public void OnPointerUp(XRKitPointerEventData eventData) => EndDragsIfNecessary(eventData.pointer);

        private void EndDragsIfNecessary(IXRKitPointer pointer)
        {
            if (_drags.TryGetValue(pointer, out DragTracker? drag) && drag.started)
            {
                // Removed before the event is raised, so a listener that leads back here finds no
                // drag and the release is not raised twice.
                _drags.Remove(pointer);
                s_events.Value.dragReleased?.Invoke(pointer, pointer.position, CursorPosition(pointer));
            }
        }

        public void OnPointerClicked(XRKitPointerEventData eventData)
        {
            IXRKitPointer pointer = eventData.pointer;
            if (!pointer.isInteractionEnabled || eventData.inputAction != _selectInputAction)
                return;
            GameObject? target = pointer.result?.currentTarget;
            // Poke pointers raise no taps of any kind.
            if (pointer is IXRKitPokePointer)
                return;
            // A started drag of any pointer, not just the clicking one, holds back the tap on
            // nothing and the single tap counted here. Multi-taps and taps whose count the pointer
            // reports still go out.
            bool holdBackTapOnNothing = false;
            foreach (DragTracker d in _drags.Values)
                if (d.started)
                    holdBackTapOnNothing = true;
            Events events = s_events.Value;
            int n = eventData.count;
            // A count from the pointer is taken as it is; only a count of zero or less falls
            // through to the counting by time below.
            if (n > 1)
            {
                events.multiTapped?.Invoke(pointer, n);
            }
            else if (n == 1)
            {
                events.tapped?.Invoke(pointer);
            }
            else
            {
                if (!_pointerTaps.TryGetValue(pointer, out TapTracker? tap))
                    tap = new TapTracker();
                // A second click of the same pointer in one frame is not counted again.
                if (tap.frame != Time.frameCount)
                {
                    // Each gap is measured from the previous click, not the first. After a pause,
                    // clicks at 10.0, 10.3 and 10.6 s raise a tap, then multi-taps of 2 and 3; one
                    // at 11.2 s is a single tap again.
                    if (Time.time - tap.time < MAX_DELAY_BETWEEN_PREV_TAP)
                    {
                        tap.count++;
                        events.multiTapped?.Invoke(pointer, tap.count);
                    }
                    else if (!holdBackTapOnNothing)
                    {
                        tap.count = 1;
                        events.tapped?.Invoke(pointer);
                    }
                    tap.time = Time.time;
                    tap.frame = Time.frameCount;
                    _pointerTaps[pointer] = tap;
                }
            }
            // Comes in addition to the tap or multi-tap above, so a double click on empty space
            // raises it for both clicks.
            if (target.IsNullOrEnvironmentOrSurface() && !holdBackTapOnNothing)
            {
                if (!PlatformMethods.IsMobileOrWeb(App.state.platform.value))
                    TessarySound.OnPointerUp(pointer.position, Hand(eventData), DefaultSFX.ClickEndOnNothing, false);
                events.tappedOnNothing?.Invoke(pointer);
            }
        }

        /// <summary>
        /// Empty because focus changes raise no gesture; the interface requires the method.
        /// </summary>
        public void OnFocusEnter(XRKitFocusEventData eventData)
        {
        }

        public void OnFocusExit(XRKitFocusEventData eventData)
        {
        }

        public void OnSourceDetected(XRKitSourceStateEventData eventData)
        {
        }

        /// <summary>
        /// Forgets the lost pointers' drags without a release event, so a listener following a drag
        /// must also end it on the controller-lost event. That event is raised even when the
        /// controller is null.
        /// </summary>
        public void OnSourceLost(XRKitSourceStateEventData eventData)
        {
            if (eventData.controller != null && eventData.inputSource?.pointers is IXRKitPointer[] pointers)
            {
                foreach (IXRKitPointer p in pointers)
                {
                    _drags.Remove(p);
                    _pointerTaps.Remove(p);
                }
            }
            s_events.Value.controllerLost?.Invoke(eventData.controller);
        }
    }
}
