using System;
using System.Collections.Concurrent;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// Compiled makers and setters of a state class's child properties, registered by generated code
    /// (<see cref="StateClassAccessorGenerator"/>) before the class's first tree is built. A build without them makes
    /// each child through reflection and assigns it through its setter's function pointer, which a process's first
    /// tree pays for per property; with them it calls plain code. The layout (names, order, flags) still comes from
    /// the class itself: registered accessors are used only when their names match it, in order.
    /// </summary>
    public static class StateClassAccessors
    {
        internal sealed class Entry
        {
            public Entry(string[] names, Func<int, StateObjectBase?> create, Action<object, int, object?> assign)
            {
                this.names = names;
                this.create = create;
                this.assign = assign;
            }

            public readonly string[] names;

            /// <summary>Makes child <c>index</c>, or returns null where the generated code cannot name its type.</summary>
            public readonly Func<int, StateObjectBase?> create;

            public readonly Action<object, int, object?> assign;
        }

        private static readonly ConcurrentDictionary<Type, Entry> s_entries = new ConcurrentDictionary<Type, Entry>();

        /// <summary>Registers the accessors of <paramref name="owner"/>'s child properties <paramref name="names"/>,
        /// in declaration order. A class whose layout is already in use keeps what it uses.</summary>
        public static void Register(Type owner, string[] names, Func<int, StateObjectBase?> create, Action<object, int, object?> assign)
        {
            ArgumentNullException.ThrowIfNull(owner);
            ArgumentNullException.ThrowIfNull(names);
            ArgumentNullException.ThrowIfNull(create);
            ArgumentNullException.ThrowIfNull(assign);
            s_entries[owner] = new Entry(names, create, assign);
        }

        /// <summary>Whether accessors are registered for <paramref name="owner"/>.</summary>
        public static bool IsRegistered(Type owner) => s_entries.ContainsKey(owner);

        internal static Entry? Find(Type owner) => s_entries.TryGetValue(owner, out Entry? e) ? e : null;
    }
}
