using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>Every live renderer, for the backend to walk each frame; swap-removal keeps removal O(1) since
    /// draw order is decided by sorting, not by this list.</summary>
    internal static class RendererRegistry
    {
        private static readonly List<Renderer> _all = new List<Renderer>();

        public static IReadOnlyList<Renderer> All => _all;

        public static void Add(Renderer r)
        {
            if (r._registrySlot >= 0)
                return;
            r._registrySlot = _all.Count;
            _all.Add(r);
        }

        public static void Remove(Renderer r)
        {
            int slot = r._registrySlot;
            if (slot < 0)
                return;
            int last = _all.Count - 1;
            Renderer moved = _all[last];
            _all[slot] = moved;
            moved._registrySlot = slot;
            _all.RemoveAt(last);
            r._registrySlot = -1;
        }
    }
}
