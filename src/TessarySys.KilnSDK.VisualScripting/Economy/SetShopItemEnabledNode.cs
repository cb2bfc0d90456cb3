/*
 * Enables or disables an item in the shop of the core GUI service.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Enables or disables a shop item.</summary>
    public sealed class SetShopItemEnabledNode : EconomyAction
    {
        public ValueInput<string> itemID { get; private set; } = null!;
        public ValueInput<bool> enabled { get; private set; } = null!;
        public ValueInput<string?> disabledMessage { get; private set; } = null!;

        protected override void DefinePorts()
        {
            itemID = ValueInput("itemID", "");
            enabled = ValueInput("enabled", true);
            disabledMessage = ValueInput<string?>("disabledMessage", null);
        }

        protected override void Run(Flow flow)
        {
            // The id goes to the shop unchecked, with no lookup or log for an unknown item as in
            // SetBackpackItemEnabledNode.
            EconomyUnits.CoreGUI(this).shop.SetItemEnabled(flow.GetValue(itemID), flow.GetValue(enabled), flow.GetValue(disabledMessage));
        }
    }
}
