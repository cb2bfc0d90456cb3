using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>Every active, enabled text, for the backend to draw; kept in the order they were enabled so
    /// texts overlap the same way each frame.</summary>
    internal static class TextRegistry
    {
        private static readonly List<TextComponent> _all = new List<TextComponent>();

        public static IReadOnlyList<TextComponent> All => _all;

        public static void Add(TextComponent text)
        {
            if (text._registered)
                return;
            text._registered = true;
            _all.Add(text);
        }

        public static void Remove(TextComponent text)
        {
            if (!text._registered)
                return;
            text._registered = false;
            _all.Remove(text);
        }

        public static void Reset()
        {
            foreach (TextComponent t in _all)
                t._registered = false;
            _all.Clear();
        }
    }
}
