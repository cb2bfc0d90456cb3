using System;
using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>The toolkit's gestures as static events, heard whatever the pointer is over: a tap is a press
    /// released over what it was pressed on, nothing included.</summary>
    public static class XRKitGlobalGestureEvents
    {
        private sealed class Holder
        {
            public Action<IXRKitPointer>? tapped;
        }

        private static readonly ContextSlot<Holder> s_events = new ContextSlot<Holder>(() => new Holder());

        public static event Action<IXRKitPointer>? onTappedOnAnything { add => s_events.Value.tapped += value; remove => s_events.Value.tapped -= value; }

        public static void RaiseTappedOnAnything(IXRKitPointer pointer) => s_events.Value.tapped?.Invoke(pointer);
    }
}
