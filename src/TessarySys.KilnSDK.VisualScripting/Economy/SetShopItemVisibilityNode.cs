/*
 * Shows or hides an item in the shop of the core GUI service.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Shows or hides a shop item.</summary>
    public sealed class SetShopItemVisibilityNode : EconomyAction
    {
        public ValueInput<string> itemID { get; private set; } = null!;
        public ValueInput<bool> visible { get; private set; } = null!;

        protected override void DefinePorts()
        {
            itemID = ValueInput("itemID", "");
            visible = ValueInput("visible", true);
        }

        protected override void Run(Flow flow)
        {
            // Visibility is set apart from the enabled state, which SetShopItemEnabledNode changes
            // through its own call.
            EconomyUnits.CoreGUI(this).shop.SetItemVisibility(flow.GetValue(itemID), flow.GetValue(visible));
        }
    }
}
