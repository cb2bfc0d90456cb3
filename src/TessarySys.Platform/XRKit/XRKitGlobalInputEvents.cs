using System;
using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>
    /// Lets any subsystem hear the toolkit's pointer and focus events through static events, without being the
    /// focused object. It listens globally, marks nothing used, and is registered before the manipulation layer,
    /// so it hears focus changes that layer swallows.
    /// </summary>
    public sealed class XRKitGlobalInputEvents : Behaviour, IXRKitPointerHandler, IXRKitFocusHandler
    {
        private sealed class Holder
        {
            public Action<XRKitPointerEventData>? down, dragged, up, clicked;
            public Action<XRKitFocusEventData>? focusEnter, focusExit;
        }

        private static readonly ContextSlot<Holder> s_events = new ContextSlot<Holder>(() => new Holder());

        public static event Action<XRKitPointerEventData>? onPointerDown { add => s_events.Value.down += value; remove => s_events.Value.down -= value; }

        public static event Action<XRKitPointerEventData>? onPointerDragged { add => s_events.Value.dragged += value; remove => s_events.Value.dragged -= value; }

        public static event Action<XRKitPointerEventData>? onPointerUp { add => s_events.Value.up += value; remove => s_events.Value.up -= value; }

        public static event Action<XRKitPointerEventData>? onPointerClicked { add => s_events.Value.clicked += value; remove => s_events.Value.clicked -= value; }

        public static event Action<XRKitFocusEventData>? onFocusEnter { add => s_events.Value.focusEnter += value; remove => s_events.Value.focusEnter -= value; }

        public static event Action<XRKitFocusEventData>? onFocusExit { add => s_events.Value.focusExit += value; remove => s_events.Value.focusExit -= value; }

        protected override void OnEnable() => XRKitInputSystem.instance.RegisterHandler(this);

        protected override void OnDisable() => XRKitInputSystem.instance.UnregisterHandler(this);

        public void OnPointerDown(XRKitPointerEventData eventData) => s_events.Value.down?.Invoke(eventData);

        public void OnPointerDragged(XRKitPointerEventData eventData) => s_events.Value.dragged?.Invoke(eventData);

        public void OnPointerUp(XRKitPointerEventData eventData) => s_events.Value.up?.Invoke(eventData);

        public void OnPointerClicked(XRKitPointerEventData eventData) => s_events.Value.clicked?.Invoke(eventData);

        public void OnFocusEnter(XRKitFocusEventData eventData) => s_events.Value.focusEnter?.Invoke(eventData);

        public void OnFocusExit(XRKitFocusEventData eventData) => s_events.Value.focusExit?.Invoke(eventData);
    }
}
