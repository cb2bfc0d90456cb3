/*
 * Shared helpers for the backpack tests: Held builds a service record to feed into an update
 * action, and Pack and Item read the resulting client state.
 */
using TessarySys.Client.RoomSession.Backpack;

namespace TessarySys.Client.Tests.RoomSession.Backpack
{
    /// <summary>Web API records for backpack tests.</summary>
    internal static class BackpackTestItems
    {
        public const string WORLD = "world-1";

        /// <summary>
        /// The defaults describe one plain global item; the name is derived as "Item " plus the ID,
        /// which some tests compare.
        /// </summary>
        public static TessaryAPI.BackpackItem Held(string id, string type = "generic", ulong amount = 1, string scope = "global", string world = "",
            bool stackable = false, bool consumable = false, int durationMs = 0, int cooldownMs = 0) => new TessaryAPI.BackpackItem
        {
            id = id,
            name = "Item " + id,
            type = type,
            scope = scope,
            worldID = world,
            amount = amount,
            stackable = stackable,
            consumable = consumable,
            consumableDurationMillis = durationMs,
            consumableCoolDownMillis = cooldownMs,
        };

        /// <summary>
        /// Looks the state up on every use, so it follows the application's current state and
        /// nothing is kept from an earlier test.
        /// </summary>
        public static BackpackState Pack => App.state.roomSession.backpack;

        public static BackpackItemState Item(string id) => Pack.items[id];
    }
}
