/*
 * Fetches the bridge's services anew at each call, so that no unit keeps an old one, and turns a
 * missing service into a FlowException that names the unit's type.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The services the economy units use, as the slots hold them at each run.</summary>
    internal static class EconomyUnits
    {
        public static IInventoryService Inventory(Unit unit) =>
            TessaryBridge.inventoryService ?? throw new FlowException(unit, unit.GetType().Name + ": the inventory service is not available (no room is loaded)");

        public static IMarketplaceService Marketplace(Unit unit) =>
            TessaryBridge.marketplaceService ?? throw new FlowException(unit, unit.GetType().Name + ": the marketplace service is not available (no room is loaded)");

        public static ICoreGUIService CoreGUI(Unit unit) =>
            TessaryBridge.coreGUIService ?? throw new FlowException(unit, unit.GetType().Name + ": the core GUI service is not available (no room is loaded)");

        /// <summary>
        /// Null means that the inventory has no such item; a missing inventory service throws
        /// instead.
        /// </summary>
        public static IInventoryItem? Item(Unit unit, string itemID) => Inventory(unit).items.TryGetValue(itemID, out IInventoryItem? item) ? item : null;

        /// <summary>
        /// A missing logging service is tolerated, and the message is then dropped.
        /// </summary>
        public static void LogError(string message) => TessaryBridge.loggingService?.LogError(message);
    }
}
