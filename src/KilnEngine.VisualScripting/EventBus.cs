using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Threading;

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
            public readonly EventHook hook;
            public Delegate[] handlers;
            // Set when the hook's last handler leaves and the entry is dropped (so a bound object's hook is not kept
            // alive); whoever holds it (a channel, the registry's recent hooks) looks the hook up again.
            public bool dropped;
            // The handlers for one payload type as one delegate, for triggers by hook: made again only when the
            // array changes, so a trigger neither tests each handler's type nor walks the array.
            public TypedCall? typed;

            // The context whose bus holds the list: a hook's cache is trusted only for callers of that context.
            public readonly EngineContext owner;
            // The one hook cache that may hand this list's delegate out (see HookCache).
            public HookCache? cachedIn;

            public HandlerList(EventHook hook, Delegate first, EngineContext owner)
            {
                this.hook = hook;
                this.owner = owner;
                handlers = new Delegate[] { first };
            }
        }

        /// <summary>
        /// The typed delegate of the handler list a global hook reached last. A list sits in at most one cache (its
        /// <c>cachedIn</c>), which forgets it whenever the list's handlers change, the list is dropped or its context
        /// ends: so what a cache holds is always current, and a hook kept in a static field keeps nothing of a
        /// handler that left or a client that has gone. Another instance of an equal hook moves it to its own cache.
        /// </summary>
        internal sealed class HookCache
        {
            public TypedCall? typed;

            public static void Forget(HandlerList list)
            {
                HookCache? cache = list.cachedIn;
                if (cache == null)
                    return;
                list.cachedIn = null;
                // Only this list's: the cache may hold another client's list of the same hook by now.
                TypedCall? held = cache.typed;
                if (held != null && ReferenceEquals(held.list, list))
                    Interlocked.CompareExchange(ref cache.typed, null, held);
            }
        }

        /// <summary>A hook's handlers for payloads of one type as one delegate, and the array it was made from.</summary>
        internal abstract class TypedCall
        {
            public readonly Delegate[] source;
            public readonly HandlerList list;
            // The list's, here too, so a trigger through a hook's cache reads one object less.
            public readonly EngineContext owner;

            protected TypedCall(HandlerList list, Delegate[] source)
            {
                this.list = list;
                this.source = source;
                owner = list.owner;
            }
        }

        internal sealed class TypedCall<T> : TypedCall
        {
            public readonly Action<T>? call;

            public TypedCall(HandlerList list, Delegate[] source) : base(list, source) => call = Combine<T>(source);
        }

        internal sealed class Registry : IDisposable
        {
            private const int RECENT_MASK = 31;

            public readonly EngineContext context;
            // Set when the context ends; its lists are no longer put in hook caches from then on.
            private bool _ended;

            public Registry(EngineContext context) => this.context = context;

            public readonly Dictionary<EventHook, HandlerList> lists = new Dictionary<EventHook, HandlerList>();
            // The lists of recently triggered hooks by their hash, so a hook triggered again is found without the
            // dictionary. A slot is trusted only while its list is not dropped: a hook's live list is the one the
            // dictionary holds (it is replaced only after being dropped), so a slot never hands out a stale one.
            private readonly HandlerList?[] _recent = new HandlerList?[RECENT_MASK + 1];

            public HandlerList? Find(in EventHook hook)
            {
                int slot = hook.GetHashCode() & RECENT_MASK;
                HandlerList? list = _recent[slot];
                if (list != null && !list.dropped && list.hook.Equals(hook))
                    return list;
                return FindAndKeep(hook, slot);
            }

            // Apart, so the common path above keeps its list in a register rather than in the out slot.
            private HandlerList? FindAndKeep(in EventHook hook, int slot)
            {
                if (!lists.TryGetValue(hook, out HandlerList? found))
                    return null;
                _recent[slot] = found;
                return found;
            }

            /// <summary>Drops the hook's entry once its last handler has left; nothing of it (the bound object
            /// among them) is kept.</summary>
            public void Drop(HandlerList list)
            {
                HookCache.Forget(list);
                lists.Remove(list.hook);
                list.dropped = true;
                list.handlers = Array.Empty<Delegate>();
                list.typed = null;
                int slot = list.hook.GetHashCode() & RECENT_MASK;
                if (ReferenceEquals(_recent[slot], list))
                    _recent[slot] = null;
            }

            /// <summary>Has the hook's cache hand out the list's delegate to this context's later triggers.</summary>
            public void Remember(HookCache cache, TypedCall typed)
            {
                if (_ended || ReferenceEquals(cache.typed, typed))
                    return;
                HandlerList list = typed.list;
                if (!ReferenceEquals(list.cachedIn, cache))
                {
                    HookCache.Forget(list);
                    list.cachedIn = cache;
                }
                cache.typed = typed;
            }

            /// <summary>The context has ended: its lists leave the hook caches, which are process-wide, so nothing
            /// of the client is kept through them. The lists themselves stay, as code that tears down later may
            /// still trigger and leave.</summary>
            public void Dispose()
            {
                _ended = true;
                foreach (HandlerList list in lists.Values)
                    HookCache.Forget(list);
            }
        }

        private static readonly ContextSlot<Registry> s_registry = new ContextSlot<Registry>(context => new Registry(context));

        internal static Registry current => s_registry.Value;

        public static void Register<T>(EventHook hook, Action<T> handler)
        {
            if (handler == null)
                throw new ArgumentNullException(nameof(handler));
            Registry registry = current;
            Dictionary<EventHook, HandlerList> map = registry.lists;
            if (!map.TryGetValue(hook, out HandlerList? list))
            {
                map[hook] = new HandlerList(hook, handler, registry.context);
                return;
            }
            Delegate[] old = list.handlers;
            var grown = new Delegate[old.Length + 1];
            Array.Copy(old, grown, old.Length);
            grown[old.Length] = handler;
            list.handlers = grown;
            list.typed = null;
            HookCache.Forget(list);
        }

        /// <summary>Removes one registration of the handler (the first); a handler not registered changes nothing.</summary>
        public static void Unregister(EventHook hook, Delegate handler)
        {
            Registry registry = current;
            if (handler == null || !registry.lists.TryGetValue(hook, out HandlerList? list))
                return;
            Delegate[] old = list.handlers;
            int at = Array.IndexOf(old, handler);
            if (at < 0)
                return;
            if (old.Length == 1)
            {
                registry.Drop(list);
                return;
            }
            var shrunk = new Delegate[old.Length - 1];
            Array.Copy(old, 0, shrunk, 0, at);
            Array.Copy(old, at + 1, shrunk, at, old.Length - at - 1);
            list.handlers = shrunk;
            // Made again at the next trigger; until then the one that left is not kept through it.
            list.typed = null;
            HookCache.Forget(list);
        }

        /// <summary>
        /// Calls every handler of the hook registered for the payload's type (or a type it converts to by reference,
        /// such as object); handlers that register or leave during the call do not change this trigger.
        /// </summary>
        public static void Trigger<T>(in EventHook hook, T args)
        {
            // A hook triggered again in the same context with the same payload type: its cache holds the handlers'
            // delegate, forgotten whenever they change, so the owner is all there is to check.
            if (hook.cache?.typed is TypedCall<T> cached && ReferenceEquals(cached.owner, EngineContext.Current))
            {
                cached.call?.Invoke(args);
                return;
            }
            TriggerLookedUp(hook, args);
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private static void TriggerLookedUp<T>(in EventHook hook, T args)
        {
            Registry registry = current;
            HandlerList? list = registry.Find(hook);
            if (list == null)
                return;
            Delegate[] handlers = list.handlers;
            if (list.typed is TypedCall<T> typed && ReferenceEquals(typed.source, handlers))
            {
                if (hook.cache != null)
                    registry.Remember(hook.cache, typed);
                typed.call?.Invoke(args);
                return;
            }
            TriggerUncached(registry, hook.cache, list, handlers, args);
        }

        // The handlers changed since the last trigger, or the hook was last triggered with another payload type.
        // A hook the same handlers hear with two payload types keeps the first one's delegate rather than making one
        // per trigger; the other walks the array.
        [MethodImpl(MethodImplOptions.NoInlining)]
        private static void TriggerUncached<T>(Registry registry, HookCache? cache, HandlerList list, Delegate[] handlers, T args)
        {
            TypedCall? held = list.typed;
            if (held != null && held is not TypedCall<T> && ReferenceEquals(held.source, handlers))
            {
                Call(handlers, args);
                return;
            }
            var typed = new TypedCall<T>(list, handlers);
            list.typed = typed;
            if (cache != null)
                registry.Remember(cache, typed);
            typed.call?.Invoke(args);
        }

        /// <summary>
        /// A hook of the caller's context resolved once, for code that triggers the same hook often (every frame,
        /// or once per service event): its trigger calls the same handlers as <see cref="Trigger{T}"/> would
        /// in that context for a payload of type <typeparamref name="T"/>, without finding the context and the hook
        /// or testing each handler's type each time.
        /// </summary>
        public static EventChannel<T> Channel<T>(EventHook hook) => new EventChannel<T>(current, hook);

        internal static EventChannel<T> Channel<T>(EngineContext context, EventHook hook) => new EventChannel<T>(s_registry.Of(context), hook);

        /// <summary>The handlers a payload of type <typeparamref name="T"/> reaches, as one delegate that calls them in
        /// order; null when none does.</summary>
        internal static Action<T>? Combine<T>(Delegate[] handlers)
        {
            int matching = 0;
            bool allExact = true;
            foreach (Delegate handler in handlers)
                if (handler is Action<T>)
                {
                    matching++;
                    allExact &= handler.GetType() == typeof(Action<T>);
                }
            if (matching == 0)
                return null;
            if (allExact)
            {
                // One delegate type throughout: a multicast delegate calls them in order, as the bus does.
                Action<T>? call = null;
                foreach (Delegate handler in handlers)
                    if (handler is Action<T> typed)
                        call += typed;
                return call;
            }
            // A variant handler (an Action<object> for a string) cannot join a multicast of another type.
            Delegate[] snapshot = handlers;
            return args => Call(snapshot, args);
        }

        internal static void Call<T>(Delegate[] handlers, T args)
        {
            foreach (Delegate handler in handlers)
                if (handler is Action<T> typed)
                    typed(args);
        }

        public static int HandlerCount(EventHook hook) => current.lists.TryGetValue(hook, out HandlerList? list) ? list.handlers.Length : 0;
    }
}
