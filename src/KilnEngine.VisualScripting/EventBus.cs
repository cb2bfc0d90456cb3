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
        /// <summary>One hook's handlers in one context. Its array is replaced on every change, so a trigger walks a
        /// snapshot without copying; a channel holds the list itself and skips the context and hook lookups.</summary>
        internal sealed class HandlerList
        {
            public Delegate[] handlers;
            // Set when the hook's last handler leaves and the entry is dropped (so a bound object's hook is not kept
            // alive); a channel holding it looks the hook up again.
            public bool dropped;

            public HandlerList(Delegate first) => handlers = new Delegate[] { first };
        }

        internal sealed class Registry
        {
            public readonly Dictionary<EventHook, HandlerList> lists = new Dictionary<EventHook, HandlerList>();
        }

        private static readonly ContextSlot<Registry> s_registry = new ContextSlot<Registry>(() => new Registry());

        internal static Registry current => s_registry.Value;

        public static void Register<T>(EventHook hook, Action<T> handler)
        {
            if (handler == null)
                throw new ArgumentNullException(nameof(handler));
            Dictionary<EventHook, HandlerList> map = current.lists;
            if (!map.TryGetValue(hook, out HandlerList? list))
            {
                map[hook] = new HandlerList(handler);
                return;
            }
            Delegate[] old = list.handlers;
            var grown = new Delegate[old.Length + 1];
            Array.Copy(old, grown, old.Length);
            grown[old.Length] = handler;
            list.handlers = grown;
        }

        /// <summary>Removes one registration of the handler (the first); a handler not registered changes nothing.</summary>
        public static void Unregister(EventHook hook, Delegate handler)
        {
            Dictionary<EventHook, HandlerList> map = current.lists;
            if (handler == null || !map.TryGetValue(hook, out HandlerList? list))
                return;
            Delegate[] old = list.handlers;
            int at = Array.IndexOf(old, handler);
            if (at < 0)
                return;
            if (old.Length == 1)
            {
                map.Remove(hook);
                list.dropped = true;
                list.handlers = Array.Empty<Delegate>();
                return;
            }
            var shrunk = new Delegate[old.Length - 1];
            Array.Copy(old, 0, shrunk, 0, at);
            Array.Copy(old, at + 1, shrunk, at, old.Length - at - 1);
            list.handlers = shrunk;
        }

        /// <summary>
        /// Calls every handler of the hook registered for the payload's type (or a type it converts to by reference,
        /// such as object); handlers that register or leave during the call do not change this trigger.
        /// </summary>
        public static void Trigger<T>(EventHook hook, T args)
        {
            if (current.lists.TryGetValue(hook, out HandlerList? list))
                Call(list.handlers, args);
        }

        /// <summary>
        /// A hook of the caller's context resolved once, for code that triggers the same hook often (every frame,
        /// or once per service event): its trigger calls the same handlers as <see cref="Trigger{T}"/> would
        /// in that context for a payload of type <typeparamref name="T"/>, without finding the context and the hook
        /// or testing each handler's type each time.
        /// </summary>
        public static EventChannel<T> Channel<T>(EventHook hook) => new EventChannel<T>(current, hook);

        internal static EventChannel<T> Channel<T>(EngineContext context, EventHook hook) => new EventChannel<T>(s_registry.Of(context), hook);

        internal static void Call<T>(Delegate[] handlers, T args)
        {
            foreach (Delegate handler in handlers)
                if (handler is Action<T> typed)
                    typed(args);
        }

        public static int HandlerCount(EventHook hook) => current.lists.TryGetValue(hook, out HandlerList? list) ? list.handlers.Length : 0;
    }
}
