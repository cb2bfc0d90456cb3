using System;
using System.Runtime.CompilerServices;

namespace KilnEngine
{
    /// <summary>
    /// A place for one kind of per-client state in every <see cref="EngineContext"/>: declared once, as a static
    /// readonly field of the type whose static API it backs, and filled lazily in each context from
    /// <c>create</c>, so a new client starts with fresh state and no code has to reset it by hand. A value that is
    /// <see cref="IDisposable"/> is disposed when its context ends.
    /// </summary>
    public sealed class ContextSlot<T> where T : class
    {
        private readonly Func<EngineContext, T> _create;

        public ContextSlot(Func<T> create)
        {
            ArgumentNullException.ThrowIfNull(create);
            _create = _ => create();
            index = EngineContext.AllocateSlotIndex();
        }

        public ContextSlot(Func<EngineContext, T> create)
        {
            _create = create ?? throw new ArgumentNullException(nameof(create));
            index = EngineContext.AllocateSlotIndex();
        }

        internal int index { get; }

        /// <summary>The value in the caller's current context, made on first use.</summary>
        public T Value
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get => EngineContext.Current.Get(this);
        }

        /// <summary>The value in a given context, made on first use.</summary>
        public T Of(EngineContext context) => context.Get(this);

        /// <summary>The value in a given context if it has been made.</summary>
        public bool TryGet(EngineContext context, out T? value) => context.TryGet(this, out value);

        internal T CreateFor(EngineContext context) => _create(context);
    }
}
