using System;

namespace KilnEngine.VisualScripting
{
    /// <summary>
    /// One hook on the event bus of the context it was made in (see <see cref="EventBus.Channel{T}"/>), triggered
    /// with payloads of one type from anywhere without the context and hook lookups. Handlers that register or leave
    /// later are heard as on the bus.
    /// </summary>
    public sealed class EventChannel<T>
    {
        private readonly EventBus.Registry _registry;
        private EventBus.HandlerList? _list;
        // The hook's handlers for this payload type as one delegate, made again whenever the list's array changes
        // (it is replaced on every change, so comparing the reference is enough).
        private Delegate[]? _source;
        private Action<T>? _call;

        internal EventChannel(EventBus.Registry registry, EventHook hook)
        {
            _registry = registry;
            this.hook = hook;
        }

        public EventHook hook { get; }

        public void Trigger(T args)
        {
            EventBus.HandlerList? list = _list;
            if (list == null || list.dropped)
            {
                list = Resolve();
                if (list == null)
                    return;
            }
            Delegate[] handlers = list.handlers;
            if (!ReferenceEquals(handlers, _source))
            {
                _call = EventBus.Combine<T>(handlers);
                _source = handlers;
            }
            _call?.Invoke(args);
        }

        // The hook has no entry while nobody listens; the list is taken once someone does, and again after it
        // emptied and was dropped.
        private EventBus.HandlerList? Resolve()
        {
            _registry.lists.TryGetValue(hook, out EventBus.HandlerList? list);
            _list = list;
            return list;
        }
    }
}
