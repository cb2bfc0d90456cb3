/*
 * Buys shop items through the marketplace service. Start reads the ports and returns the purchase
 * request, which EconomyStep waits for before it publishes the outcome on succeeded.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Purchases an amount of a shop item; "showToastMessage" false purchases silently.</summary>
    public sealed class PurchaseShopItemNode : EconomyStep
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
            bool toast = flow.GetValue(showToastMessage);
            string id = flow.GetValue(itemID);
            ulong count = flow.GetValue(amount);
            // The port is inverted for the service: showToastMessage false passes true. A missing
            // marketplace service throws here, so the flow reaches neither succeeded nor
            // outputTrigger.
            return EconomyUnits.Marketplace(this).PurchaseItem(id, count, !toast);
        }

        protected override bool Succeeded(TessaryAsyncOperation request) => ((PurchaseItemRequest)request).succeeded;
    }
}
