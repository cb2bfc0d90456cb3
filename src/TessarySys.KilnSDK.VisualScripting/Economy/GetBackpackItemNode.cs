using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Writes whether the item is owned and its amount; false and 0 for an item not in the backpack.</summary>
    public sealed class GetBackpackItemNode : EconomyAction
    {
        public ValueInput<string> itemID { get; private set; } = null!;
        public ValueOutput<bool> isOwned { get; private set; } = null!;
        public ValueOutput<ulong> amount { get; private set; } = null!;

        protected override void DefinePorts()
        {
            itemID = ValueInput("itemID", "");
            isOwned = ValueOutput<bool>("isOwned");
            amount = ValueOutput<ulong>("amount");
        }

        protected override void Run(Flow flow)
        {
            IInventoryItem? item = EconomyUnits.Item(this, flow.GetValue(itemID));
            flow.SetValue(isOwned, item?.isOwned ?? false);
            flow.SetValue(amount, item?.amount ?? 0UL);
        }
    }
}
