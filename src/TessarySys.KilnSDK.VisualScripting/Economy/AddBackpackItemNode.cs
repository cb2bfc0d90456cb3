/*
 * Adds items to the backpack through the inventory service. Start reads the ports and returns the
 * request, which EconomyStep waits for before it asks Succeeded for the outcome.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Adds an amount of an item to the backpack; "showToastMessage" false adds silently.</summary>
    public sealed class AddBackpackItemNode : EconomyStep
    {
        public ValueInput<string> itemID { get; private set; } = null!;
        public ValueInput<ulong> amount { get; private set; } = null!;
        public ValueInput<bool> showToastMessage { get; private set; } = null!;

        protected override void DefineInputs()
        {
            itemID = ValueInput("itemID", "");
            amount = ValueInput("amount", 1UL);
            showToastMessage = ValueInput("showToastMessage", true);
        }

        protected override TessaryAsyncOperation? Start(Flow flow)
        {
            string id = flow.GetValue(itemID);
            ulong count = flow.GetValue(amount);
            bool toast = flow.GetValue(showToastMessage);
            // The last argument is the inverse of the port, so showToastMessage true passes false.
            // A missing inventory service throws here instead of reporting a failure on succeeded.
            return EconomyUnits.Inventory(this).AddItem(id, count, !toast);
        }

        protected override bool Succeeded(TessaryAsyncOperation request) => ((AddInventoryItemRequest)request).succeeded;
    }
}
