/*
 * Switches one backpack item on or off by calling SetEnabled on the item itself, found by its id
 * in the inventory service.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Enables or disables an item of the backpack; logs for an item not in it.</summary>
    public sealed class SetBackpackItemEnabledNode : EconomyAction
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
            string id = flow.GetValue(itemID);
            IInventoryItem? item = EconomyUnits.Item(this, id);
            if (item == null)
            {
                // An unknown id is only logged, and the flow still continues at outputTrigger. A
                // missing inventory service throws in the lookup above.
                EconomyUnits.LogError("SetBackpackItemEnabledNode: Item " + id + " not found");
                return;
            }
            // The message is passed along even when enabled is true.
            item.SetEnabled(flow.GetValue(enabled), flow.GetValue(disabledMessage));
        }
    }
}
