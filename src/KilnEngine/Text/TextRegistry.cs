using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>Every active, enabled text of the caller's client, for the backend to draw; kept in the order they
    /// were enabled so texts overlap the same way each frame. A text leaves the list it joined.</summary>
    internal static class TextRegistry
    {
        private static readonly ContextSlot<List<TextComponent>> s_all = new ContextSlot<List<TextComponent>>(() => new List<TextComponent>());

        public static IReadOnlyList<TextComponent> All => s_all.Value;

        public static void Add(TextComponent text)
        {
            if (text._registry != null)
                return;
            List<TextComponent> all = s_all.Value;
            text._registry = all;
            all.Add(text);
        }

        public static void Remove(TextComponent text)
        {
            List<TextComponent>? all = text._registry;
            if (all == null)
                return;
            text._registry = null;
            all.Remove(text);
        }
    }
}
