using System;
using System.Collections.Generic;
using System.Text.Json;

namespace KilnEngine
{
    /// <summary>
    /// The component kinds a package's component records may name, each with the code that adds one to an
    /// object from its record's "data". The engine knows no kinds of its own; the application registers the
    /// ones it accepts. A record of an unregistered kind is skipped with a warning, so a package made for a newer
    /// client still opens.
    /// </summary>
    public static class AssetBundleComponents
    {
        private static readonly ContextSlot<Dictionary<string, Action<GameObject, JsonElement>>> s_kinds =
            new ContextSlot<Dictionary<string, Action<GameObject, JsonElement>>>(() => new Dictionary<string, Action<GameObject, JsonElement>>(StringComparer.Ordinal));

        /// <summary>Registers (or replaces) a kind. <paramref name="add"/> may throw <see cref="JsonException"/> or
        /// <see cref="FormatException"/> on data it refuses; the package is then refused.</summary>
        public static void Register(string type, Action<GameObject, JsonElement> add)
        {
            if (string.IsNullOrEmpty(type))
                throw new ArgumentException("A component kind needs a name.", nameof(type));
            s_kinds.Value[type] = add ?? throw new ArgumentNullException(nameof(add));
        }

        public static bool Unregister(string type) => s_kinds.Value.Remove(type);

        internal static bool TryGet(string type, out Action<GameObject, JsonElement>? add) => s_kinds.Value.TryGetValue(type, out add);
    }
}
