namespace KilnEngine.VisualScripting
{
    /// <summary>
    /// A global hook's <see cref="EventChannel{T}"/> in every engine context, for a static trigger that any client
    /// of the process may call (an event unit's <c>TriggerEvent</c>): declared once as a static readonly field, it
    /// finds the caller's context and hands the payload to that context's channel, which skips the hook lookup and
    /// the handler type tests of <see cref="EventBus.Trigger{T}"/> and calls the same handlers in the same order.
    /// </summary>
    public sealed class HookChannel<T>
    {
        private readonly ContextSlot<EventChannel<T>> _channels;

        public HookChannel(string hookName)
        {
            var hook = new EventHook(hookName);
            this.hook = hook;
            _channels = new ContextSlot<EventChannel<T>>(context => EventBus.Channel<T>(context, hook));
        }

        public EventHook hook { get; }

        public void Trigger(T args) => _channels.Value.Trigger(args);
    }
}
