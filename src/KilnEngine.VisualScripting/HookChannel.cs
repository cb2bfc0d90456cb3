using System;
using System.Threading;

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
        private readonly ContextSlot<Entry> _channels;
        // The channel of the context that triggered last, so the next trigger from it skips the context's slot
        // lookup. Taken out when that context ends, so a static trigger keeps nothing of a client that has gone.
        private Entry? _last;

        public HookChannel(string hookName)
        {
            var hook = new EventHook(hookName);
            this.hook = hook;
            _channels = new ContextSlot<Entry>(context => new Entry(this, context, EventBus.Channel<T>(context, hook)));
        }

        public EventHook hook { get; }

        public void Trigger(T args)
        {
            Entry? last = _last;
            if (last == null || !ReferenceEquals(last.context, EngineContext.Current))
                last = Remember();
            last.channel.Trigger(args);
        }

        private Entry Remember()
        {
            Entry entry = _channels.Value;
            if (entry.context.isEnded)
                return entry;
            _last = entry;
            // The context may have ended while this was stored: look again after a full fence.
            Interlocked.MemoryBarrier();
            if (entry.context.isEnded)
                Interlocked.CompareExchange(ref _last, null, entry);
            return entry;
        }

        private sealed class Entry : IDisposable
        {
            private readonly HookChannel<T> _owner;
            public readonly EngineContext context;
            public readonly EventChannel<T> channel;

            public Entry(HookChannel<T> owner, EngineContext context, EventChannel<T> channel)
            {
                _owner = owner;
                this.context = context;
                this.channel = channel;
            }

            // Called as the context ends.
            public void Dispose() => Interlocked.CompareExchange(ref _owner._last, null, this);
        }
    }
}
