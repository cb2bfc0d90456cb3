using System;
using System.Collections.Generic;

namespace KilnEngine.VisualScripting
{
    /// <summary>
    /// Where graph events meet their listeners: handlers register under a hook for one payload type and are called,
    /// in registration order, when the hook is triggered with a payload of that type; a handler of another payload
    /// type under the same hook is skipped. One bus per engine context, so clients sharing a process do not hear each
    /// other's events.
    /// </summary>
    public static class EventBus
    {
        private sealed class Registry
        {
            // Each hook's handlers as an array replaced on every change, so a trigger walks a snapshot without copying.
            public readonly Dictionary<EventHook, Delegate[]> handlers = new Dictionary<EventHook, Delegate[]>();
        }

        private static readonly ContextSlot<Registry> s_registry = new ContextSlot<Registry>(() => new Registry());

        private static Dictionary<EventHook, Delegate[]> handlers => s_registry.Value.handlers;

        public static void Register<T>(EventHook hook, Action<T> handler)
        {
            if (handler == null)
                throw new ArgumentNullException(nameof(handler));
            Dictionary<EventHook, Delegate[]> map = handlers;
            if (!map.TryGetValue(hook, out Delegate[]? list))
            {
                map[hook] = new Delegate[] { handler };
                return;
            }
            var grown = new Delegate[list.Length + 1];
            Array.Copy(list, grown, list.Length);
            grown[list.Length] = handler;
            map[hook] = grown;
        }

        /// <summary>Removes one registration of the handler (the first); a handler not registered changes nothing.</summary>
        public static void Unregister(EventHook hook, Delegate handler)
        {
            Dictionary<EventHook, Delegate[]> map = handlers;
            if (handler == null || !map.TryGetValue(hook, out Delegate[]? list))
                return;
            int at = Array.IndexOf(list, handler);
            if (at < 0)
                return;
            if (list.Length == 1)
            {
                map.Remove(hook);
                return;
            }
            var shrunk = new Delegate[list.Length - 1];
            Array.Copy(list, 0, shrunk, 0, at);
            Array.Copy(list, at + 1, shrunk, at, list.Length - at - 1);
            map[hook] = shrunk;
        }

        /// <summary>
        /// Calls every handler of the hook registered for the payload's type (or a type it converts to by reference,
        /// such as object); handlers that register or leave during the call do not change this trigger.
        /// </summary>
        public static void Trigger<T>(EventHook hook, T args)
        {
            if (!handlers.TryGetValue(hook, out Delegate[]? list))
                return;
            foreach (Delegate handler in list)
                if (handler is Action<T> typed)
                    typed(args);
        }

        public static int HandlerCount(EventHook hook) => handlers.TryGetValue(hook, out Delegate[]? list) ? list.Length : 0;
    }
}
