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

        public EventHook(string name, object? target = null)
        {
            this.name = name ?? throw new ArgumentNullException(nameof(name));
            this.target = target;
        }

        public static implicit operator EventHook(string name) => new EventHook(name);

        public bool Equals(EventHook other) => string.Equals(name, other.name, StringComparison.Ordinal) && ReferenceEquals(target, other.target);

        public override bool Equals(object? obj) => obj is EventHook other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(name == null ? 0 : StringComparer.Ordinal.GetHashCode(name),
            target == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(target));

        public override string ToString() => target == null ? name : name + "@" + target;
    }
}
