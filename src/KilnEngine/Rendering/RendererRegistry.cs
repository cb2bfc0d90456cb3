using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>Every live renderer of the caller's client, for the backend to walk each frame; swap-removal keeps
    /// removal O(1) since draw order is decided by sorting, not by this list. A renderer remembers the list it
    /// joined, so it leaves that one whichever client's code destroys it.</summary>
    internal static class RendererRegistry
    {
        private static readonly ContextSlot<List<Renderer>> s_all = new ContextSlot<List<Renderer>>(() => new List<Renderer>());

        private sealed class Counter
        {
            public int value;
        }

        // Counts the client's renderers made and destroyed, so a cache of the renderers under an object knows to look again.
        private static readonly ContextSlot<Counter> s_version = new ContextSlot<Counter>(() => new Counter());

        public static IReadOnlyList<Renderer> All => s_all.Value;

        public static int version => s_version.Value.value;

        public static void Add(Renderer r)
        {
            if (r._registry != null)
                return;
            List<Renderer> all = s_all.Value;
            r._registry = all;
            r._registrySlot = all.Count;
            all.Add(r);
            s_version.Value.value++;
        }

        public static void Remove(Renderer r)
        {
            List<Renderer>? all = r._registry;
            if (all == null)
                return;
            int slot = r._registrySlot;
            int last = all.Count - 1;
            Renderer moved = all[last];
            all[slot] = moved;
            moved._registrySlot = slot;
            all.RemoveAt(last);
            r._registrySlot = -1;
            r._registry = null;
            s_version.Value.value++;
        }
    }
}
