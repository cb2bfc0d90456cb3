using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Uses an item of the backpack; an item not in the backpack fails at once, without a request.</summary>
    public sealed class UseBackpackItemNode : EconomyStep
    {
        public ValueInput<string> itemID { get; private set; } = null!;

        protected override void DefineInputs()
        {
            itemID = ValueInput("itemID", "");
        }

        protected override TessaryAsyncOperation? Start(Flow flow)
        {
            return EconomyUnits.Item(this, flow.GetValue(itemID))?.Use();
        }

        protected override bool Succeeded(TessaryAsyncOperation request) => ((UseInventoryItemRequest)request).succeeded;
    }
}
