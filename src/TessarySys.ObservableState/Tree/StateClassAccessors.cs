using System;
using System.Collections.Concurrent;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// Compiled makers of a state class's children, registered by generated code (<see cref="StateClassAccessorGenerator"/>)
    /// before the class's first tree is built. A build without them makes each child through reflection, which a
    /// process's first tree pays for per property (and which hides the node types from the ahead-of-time compiler);
    /// with them it calls <c>new</c>. Children are still assigned through their setters' function pointers: an unsafe
    /// accessor per setter would be compiled at run time, as the ahead-of-time image holds none. The layout (names,
    /// order, flags) comes from the class itself: registered makers are used only when their names match it, in order.
    /// </summary>
    public static class StateClassAccessors
    {
        internal sealed class Entry
        {
            public Entry(string[] names, Func<int, StateObjectBase?> create)
            {
                this.names = names;
                this.create = create;
            }

            public readonly string[] names;

            /// <summary>Makes child <c>index</c>, or returns null where the generated code cannot name its type.</summary>
            public readonly Func<int, StateObjectBase?> create;
        }

        private static readonly ConcurrentDictionary<Type, Entry> s_entries = new ConcurrentDictionary<Type, Entry>();

        /// <summary>Registers the makers of <paramref name="owner"/>'s child properties <paramref name="names"/>, in
        /// declaration order. A class whose layout is already in use keeps what it uses.</summary>
        public static void Register(Type owner, string[] names, Func<int, StateObjectBase?> create)
        {
            ArgumentNullException.ThrowIfNull(owner);
            ArgumentNullException.ThrowIfNull(names);
            ArgumentNullException.ThrowIfNull(create);
            s_entries[owner] = new Entry(names, create);
        }

        /// <summary>Whether makers are registered for <paramref name="owner"/>.</summary>
        public static bool IsRegistered(Type owner) => s_entries.ContainsKey(owner);

        internal static Entry? Find(Type owner) => s_entries.TryGetValue(owner, out Entry? e) ? e : null;
    }
}
