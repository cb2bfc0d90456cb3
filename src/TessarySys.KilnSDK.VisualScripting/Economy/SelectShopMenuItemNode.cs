/*
 * Passes the chosen id to the shop of the core GUI service, which makes the selection.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Selects an item in the open shop panel.</summary>
    public sealed class SelectShopMenuItemNode : EconomyAction
    {
        public ValueInput<string> itemID { get; private set; } = null!;

        protected override void DefinePorts()
        {
            // Declared without a default, unlike itemID on the other shop units.
            itemID = ValueInput<string>("itemID");
        }

        protected override void Run(Flow flow)
        {
            EconomyUnits.CoreGUI(this).shop.SelectItem(flow.GetValue(itemID));
        }
    }
}
