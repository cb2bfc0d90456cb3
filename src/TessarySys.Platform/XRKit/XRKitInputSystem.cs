using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>
    /// The toolkit's input system of one client: whether it delivers pointer events, the input sources it has
    /// detected, the registered global listeners, the focus provider, and the dispatch of pointer and focus events.
    /// Disabling it (a 2D overlay element under the mouse takes the input) makes the pointers drop their focus and
    /// send nothing until it is enabled again. Every event goes to the global listeners first, in the order they
    /// registered; one that a listener marks used goes no further. Otherwise it goes to the nearest object, from
    /// the focused object up through its parents, that has a handler, and to every handler of that object.
    /// </summary>
    public sealed class XRKitInputSystem
    {
        private static readonly ContextSlot<XRKitInputSystem> s_instance = new ContextSlot<XRKitInputSystem>(() => new XRKitInputSystem());

        private readonly List<object> _globalListeners = new List<object>();
        private readonly List<object> _listenerBuffer = new List<object>();
        private readonly List<IXRKitPointerHandler> _pointerHandlers = new List<IXRKitPointerHandler>();
        private readonly List<IXRKitFocusHandler> _focusHandlers = new List<IXRKitFocusHandler>();
        private readonly List<IXRKitFocusChangedHandler> _focusChangedHandlers = new List<IXRKitFocusChangedHandler>();

        private XRKitInputSystem()
        {
            focusProvider = new TessaryFocusProvider(this);
        }

        private bool _enabled = true;
        private readonly List<IXRKitInputSource> _sources = new List<IXRKitInputSource>();

        public static bool isInputEnabled => s_instance.Value._enabled;

        public static IReadOnlyList<IXRKitInputSource> detectedInputSources => s_instance.Value._sources;

        public static void Enable() => s_instance.Value._enabled = true;

        public static void Disable() => s_instance.Value._enabled = false;

        public static void AddInputSource(IXRKitInputSource source)
        {
            List<IXRKitInputSource> sources = s_instance.Value._sources;
            if (!sources.Contains(source))
                sources.Add(source);
            s_instance.Value.focusProvider.OnSourceDetected(source);
        }

        public static void RemoveInputSource(IXRKitInputSource source)
        {
            if (s_instance.Value._sources.Remove(source))
                s_instance.Value.focusProvider.OnSourceLost(source);
        }

        /// <summary>This client's input system.</summary>
        public static XRKitInputSystem instance => s_instance.Value;

        public TessaryFocusProvider focusProvider { get; }

        public void RegisterHandler(object listener)
        {
            if (!_globalListeners.Contains(listener))
                _globalListeners.Add(listener);
        }

        public void UnregisterHandler(object listener) => _globalListeners.Remove(listener);

        public void RaisePointerDown(IXRKitPointer pointer, XRKitInputAction action, XRKitHandedness handedness = XRKitHandedness.None) =>
            DispatchPointer(new XRKitPointerEventData(pointer, action, handedness), (h, e) => h.OnPointerDown(e));

        public void RaisePointerDragged(IXRKitPointer pointer, XRKitInputAction action, XRKitHandedness handedness = XRKitHandedness.None) =>
            DispatchPointer(new XRKitPointerEventData(pointer, action, handedness), (h, e) => h.OnPointerDragged(e));

        public void RaisePointerUp(IXRKitPointer pointer, XRKitInputAction action, XRKitHandedness handedness = XRKitHandedness.None) =>
            DispatchPointer(new XRKitPointerEventData(pointer, action, handedness), (h, e) => h.OnPointerUp(e));

        public void RaisePointerClicked(IXRKitPointer pointer, XRKitInputAction action, XRKitHandedness handedness = XRKitHandedness.None) =>
            DispatchPointer(new XRKitPointerEventData(pointer, action, handedness), (h, e) => h.OnPointerClicked(e));

        public void RaiseFocusEnter(IXRKitPointer pointer, GameObject? focused)
        {
            var e = new XRKitFocusEventData(pointer, null, focused);
            if (DispatchGlobal<IXRKitFocusHandler>(h => h.OnFocusEnter(e), () => e.used))
                return;
            if (Nearest(focused, _focusHandlers))
                foreach (IXRKitFocusHandler h in _focusHandlers.ToArray())
                    h.OnFocusEnter(e);
        }

        public void RaiseFocusExit(IXRKitPointer pointer, GameObject? unfocused)
        {
            var e = new XRKitFocusEventData(pointer, unfocused, null);
            if (DispatchGlobal<IXRKitFocusHandler>(h => h.OnFocusExit(e), () => e.used))
                return;
            if (Nearest(unfocused, _focusHandlers))
                foreach (IXRKitFocusHandler h in _focusHandlers.ToArray())
                    h.OnFocusExit(e);
        }

        /// <summary>Before a pointer's focus moves: the change handlers of the old and of the new object hear of it.</summary>
        public void RaisePreFocusChanged(IXRKitPointer pointer, GameObject? oldFocused, GameObject? newFocused)
        {
            var e = new XRKitFocusEventData(pointer, oldFocused, newFocused);
            foreach (IXRKitFocusChangedHandler h in ChangeHandlers(oldFocused, newFocused))
                h.OnBeforeFocusChange(e);
        }

        /// <summary>After a pointer's focus moved (its exit and enter raised).</summary>
        public void RaiseFocusChanged(IXRKitPointer pointer, GameObject? oldFocused, GameObject? newFocused)
        {
            var e = new XRKitFocusEventData(pointer, oldFocused, newFocused);
            foreach (IXRKitFocusChangedHandler h in ChangeHandlers(oldFocused, newFocused))
                h.OnFocusChanged(e);
        }

        private List<IXRKitFocusChangedHandler> ChangeHandlers(GameObject? oldFocused, GameObject? newFocused)
        {
            var notified = new List<IXRKitFocusChangedHandler>();
            foreach (GameObject? go in new[] { oldFocused, newFocused })
                if (Nearest(go, _focusChangedHandlers))
                    foreach (IXRKitFocusChangedHandler h in _focusChangedHandlers)
                        if (!notified.Contains(h))
                            notified.Add(h);
            return notified;
        }

        private void DispatchPointer(XRKitPointerEventData e, Action<IXRKitPointerHandler, XRKitPointerEventData> call)
        {
            if (DispatchGlobal<IXRKitPointerHandler>(h => call(h, e), () => e.used))
                return;
            if (!Nearest(e.pointer.result?.currentTarget, _pointerHandlers))
                return;
            foreach (IXRKitPointerHandler h in _pointerHandlers.ToArray())
                call(h, e);
        }

        /// <summary>Calls every global listener of the kind; true when the event was marked used.</summary>
        private bool DispatchGlobal<T>(Action<T> call, Func<bool> used) where T : class
        {
            _listenerBuffer.Clear();
            _listenerBuffer.AddRange(_globalListeners);
            object[] listeners = _listenerBuffer.ToArray();
            foreach (object l in listeners)
            {
                if (l is Behaviour b && (!b || !b.isActiveAndEnabled))
                    continue;
                if (l is T handler)
                {
                    call(handler);
                    if (used())
                        return true;
                }
            }
            return false;
        }

        /// <summary>Fills <paramref name="handlers"/> with the handlers of the nearest object from
        /// <paramref name="target"/> up that has any; false when none has.</summary>
        private static bool Nearest<T>(GameObject? target, List<T> handlers) where T : class
        {
            handlers.Clear();
            Transform? t = target ? target!.transform : null;
            while (t != null)
            {
                t.gameObject.GetComponents(handlers);
                for (int i = handlers.Count - 1; i >= 0; i--)
                    if (handlers[i] is Behaviour b && !b.isActiveAndEnabled)
                        handlers.RemoveAt(i);
                if (handlers.Count > 0)
                    return true;
                t = t.parent;
            }
            return false;
        }
    }
}
