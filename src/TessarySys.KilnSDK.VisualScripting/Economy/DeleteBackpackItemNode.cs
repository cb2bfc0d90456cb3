/*
 * Deletes the item named by itemID through the inventory service, with EconomyStep waiting for the
 * request and publishing its success flag.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Deletes an item from the backpack.</summary>
    public sealed class DeleteBackpackItemNode : EconomyStep
    {
        public ValueInput<string> itemID { get; private set; } = null!;

        protected override void DefineInputs()
        {
            itemID = ValueInput("itemID", "");
        }

        protected override TessaryAsyncOperation? Start(Flow flow)
        {
            return EconomyUnits.Inventory(this).DeleteItem(flow.GetValue(itemID));
        }

        /// <summary>
        /// The cast fits only the request of DeleteItem, so it must follow the call in Start.
        /// </summary>
        protected override bool Succeeded(TessaryAsyncOperation request) => ((DeleteInventoryItemRequest)request).succeeded;
    }
}
