using System;
using System.Collections.Generic;

namespace KilnEngine.VisualScripting
{
    /// <summary>
    /// Where graph events meet their listeners: handlers register under a hook and are called, in registration order,
    /// with the event's argument when the hook is triggered. One bus per engine context, so clients sharing a process
    /// do not hear each other's events.
    /// </summary>
    public static class EventBus
    {
        private sealed class Registry
        {
            public readonly Dictionary<EventHook, List<Delegate>> handlers = new Dictionary<EventHook, List<Delegate>>();
        }

        private static readonly ContextSlot<Registry> s_registry = new ContextSlot<Registry>(() => new Registry());

        private static Dictionary<EventHook, List<Delegate>> handlers => s_registry.Value.handlers;

        public static void Register<T>(EventHook hook, Action<T> handler)
        {
            if (handler == null)
                throw new ArgumentNullException(nameof(handler));
            if (!handlers.TryGetValue(hook, out List<Delegate>? list))
                handlers[hook] = list = new List<Delegate>();
            list.Add(handler);
        }

        /// <summary>Removes one registration of the handler (the first); a handler not registered changes nothing.</summary>
        public static void Unregister(EventHook hook, Delegate handler)
        {
            if (handler == null || !handlers.TryGetValue(hook, out List<Delegate>? list))
                return;
            list.Remove(handler);
            if (list.Count == 0)
                handlers.Remove(hook);
        }

        /// <summary>Calls every handler of the hook whose argument type accepts the value; the list is taken first, so
        /// handlers that register or leave during the call do not change this trigger.</summary>
        public static void Trigger<T>(EventHook hook, T args)
        {
            if (!handlers.TryGetValue(hook, out List<Delegate>? list))
                return;
            foreach (Delegate handler in list.ToArray())
                if (handler is Action<T> typed)
                    typed(args);
                else
                    handler.DynamicInvoke(args);
        }

        public static int HandlerCount(EventHook hook) => handlers.TryGetValue(hook, out List<Delegate>? list) ? list.Count : 0;
    }
}
