using System;

namespace KilnEngine.VisualScripting
{
    /// <summary>
    /// The key of a graph event on the event bus: the event's name and, for events bound to one object, that
    /// object (null for global events). Two hooks are one key when both parts are equal.
    /// </summary>
    public readonly struct EventHook : IEquatable<EventHook>
    {
        public readonly string name;
        public readonly object? target;
        // Computed once: a hook kept in a field is looked up on every trigger without hashing its name again.
        private readonly int _hash;
        // Where a global hook kept in a field remembers the handler list it reached last, so triggering it again
        // skips the lookup. Bound hooks are mostly made for one trigger and go without.
        internal readonly EventBus.HookCache? cache;

        public EventHook(string name, object? target = null)
        {
            this.name = name ?? throw new ArgumentNullException(nameof(name));
            this.target = target;
            _hash = HashCode.Combine(StringComparer.Ordinal.GetHashCode(name), target == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(target));
            cache = target == null ? new EventBus.HookCache() : null;
        }

        public static implicit operator EventHook(string name) => new EventHook(name);

        public bool Equals(EventHook other) => _hash == other._hash && ReferenceEquals(target, other.target) && string.Equals(name, other.name, StringComparison.Ordinal);

        public override bool Equals(object? obj) => obj is EventHook other && Equals(other);

        public override int GetHashCode() => _hash;

        public override string ToString() => target == null ? name : name + "@" + target;
    }
}
