/*
 * Relays events from XRKitInputSystem's global dispatch to static events, whose subscriber lists
 * sit in one Holder per client. Enabling the component puts it on the input system's listener
 * list; the dispatch then calls its handler methods, and each passes the same event data on to the
 * matching delegate before returning. Subscribing needs no component, but dispatched events arrive
 * only while one is enabled.
 */
using System;
using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>
    /// Lets any subsystem hear the toolkit's pointer and focus events through static events, without being the
    /// focused object. It listens globally, marks nothing used, and is registered before the manipulation layer,
    /// so it hears focus changes that layer swallows. Input down and up, and input sources detected and lost, pass
    /// through the same way. One per client: a second one destroys itself and fails.
    /// </summary>
    public sealed class XRKitGlobalInputEvents : Behaviour, IXRKitPointerHandler, IXRKitFocusHandler, IXRKitInputHandler, IXRKitSourceStateHandler
    {
        public const string DUPLICATE_MESSAGE = "There should only be one instance of XRKitGlobalInputEvents";

        /// <summary>
        /// Keeps the subscribers apart from the component: OnDestroy clears only the instance, so
        /// subscriptions survive it and a later component serves them again.
        /// </summary>
        private sealed class Holder
        {
            public XRKitGlobalInputEvents? instance;
            public Action<XRKitPointerEventData>? down, dragged, up, clicked;
            public Action<XRKitFocusEventData>? focusEnter, focusExit;
            public Action<XRKitInputEventData>? inputDown, inputUp;
            public Action<XRKitSourceStateEventData>? sourceDetected, sourceLost;
        }

        private static readonly ContextSlot<Holder> s_events = new ContextSlot<Holder>(() => new Holder());

        /// <summary>
        /// Both accessors look up the current client's holder when they run, so a handler has to be
        /// removed under the same client it was added under.
        /// </summary>
        public static event Action<XRKitPointerEventData>? onPointerDown { add => s_events.Value.down += value; remove => s_events.Value.down -= value; }

        public static event Action<XRKitPointerEventData>? onPointerDragged { add => s_events.Value.dragged += value; remove => s_events.Value.dragged -= value; }

        public static event Action<XRKitPointerEventData>? onPointerUp { add => s_events.Value.up += value; remove => s_events.Value.up -= value; }

        public static event Action<XRKitPointerEventData>? onPointerClicked { add => s_events.Value.clicked += value; remove => s_events.Value.clicked -= value; }

        public static event Action<XRKitFocusEventData>? onFocusEnter { add => s_events.Value.focusEnter += value; remove => s_events.Value.focusEnter -= value; }

        public static event Action<XRKitFocusEventData>? onFocusExit { add => s_events.Value.focusExit += value; remove => s_events.Value.focusExit -= value; }

        public static event Action<XRKitInputEventData>? onInputDown { add => s_events.Value.inputDown += value; remove => s_events.Value.inputDown -= value; }

        public static event Action<XRKitInputEventData>? onInputUp { add => s_events.Value.inputUp += value; remove => s_events.Value.inputUp -= value; }

        public static event Action<XRKitSourceStateEventData>? onSourceDetected { add => s_events.Value.sourceDetected += value; remove => s_events.Value.sourceDetected -= value; }

        public static event Action<XRKitSourceStateEventData>? onSourceLost { add => s_events.Value.sourceLost += value; remove => s_events.Value.sourceLost -= value; }

        protected override void Awake()
        {
            Holder holder = s_events.Value;
            // The bool test after the null test lets a new component take over from a recorded one
            // that is already destroyed.
            if (holder.instance != null && holder.instance && !ReferenceEquals(holder.instance, this))
            {
                Debug.LogError(DUPLICATE_MESSAGE);
                Destroy(this);
                return;
            }
            holder.instance = this;
        }

        protected override void OnDestroy()
        {
            // A refused duplicate is destroyed too, and must not clear the slot: with A recorded
            // and B refused, B finds A here and leaves it.
            if (ReferenceEquals(s_events.Value.instance, this))
                s_events.Value.instance = null;
        }

        /// <summary>
        /// Registration appends to the list, so disabling and enabling again moves this component
        /// behind listeners added meanwhile, and an event one of them marks used no longer gets
        /// here.
        /// </summary>
        protected override void OnEnable() => XRKitInputSystem.instance.RegisterHandler(this);

        /// <summary>
        /// A dispatch loops over a copy of the list, so a subscriber may disable this component in
        /// the middle of an event.
        /// </summary>
        protected override void OnDisable() => XRKitInputSystem.instance.UnregisterHandler(this);

        /// <summary>
        /// A subscriber that marks the event used ends the dispatch once this returns: later
        /// listeners and the focused object don't get it.
        /// </summary>
        public void OnPointerDown(XRKitPointerEventData eventData) => s_events.Value.down?.Invoke(eventData);

        public void OnPointerDragged(XRKitPointerEventData eventData) => s_events.Value.dragged?.Invoke(eventData);

        public void OnPointerUp(XRKitPointerEventData eventData) => s_events.Value.up?.Invoke(eventData);

        public void OnPointerClicked(XRKitPointerEventData eventData) => s_events.Value.clicked?.Invoke(eventData);

        /// <summary>
        /// Global listeners are called before a handler is looked up on the object, so this also
        /// runs when newFocusedObject is null or has no focus handler.
        /// </summary>
        public void OnFocusEnter(XRKitFocusEventData eventData) => s_events.Value.focusEnter?.Invoke(eventData);

        public void OnFocusExit(XRKitFocusEventData eventData) => s_events.Value.focusExit?.Invoke(eventData);

        public void OnInputDown(XRKitInputEventData eventData) => s_events.Value.inputDown?.Invoke(eventData);

        public void OnInputUp(XRKitInputEventData eventData) => s_events.Value.inputUp?.Invoke(eventData);

        public void OnSourceDetected(XRKitSourceStateEventData eventData) => s_events.Value.sourceDetected?.Invoke(eventData);

        public void OnSourceLost(XRKitSourceStateEventData eventData) => s_events.Value.sourceLost?.Invoke(eventData);
    }
}
