namespace KilnEngine.VisualScripting
{
    /// <summary>
    /// One hook on the event bus of the context it was made in (see <see cref="EventBus.Channel"/>), triggered from
    /// anywhere without the context and hook lookups. Handlers that register or leave later are heard as on the bus.
    /// </summary>
    public sealed class EventChannel
    {
        private readonly EventBus.Registry _registry;
        private EventBus.HandlerList? _list;

        internal EventChannel(EventBus.Registry registry, EventHook hook)
        {
            _registry = registry;
            this.hook = hook;
        }

        public EventHook hook { get; }

        public void Trigger<T>(T args)
        {
            EventBus.HandlerList? list = _list;
            if (list == null || list.dropped)
                list = Resolve();
            if (list != null)
                EventBus.Call(list.handlers, args);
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
