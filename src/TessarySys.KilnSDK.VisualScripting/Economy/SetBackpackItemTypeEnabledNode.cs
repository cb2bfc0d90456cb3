/*
 * Enables or disables backpack items by type with a single call to the inventory service, which
 * gets the type, the state and the message.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Enables or disables every backpack item of a type.</summary>
    public sealed class SetBackpackItemTypeEnabledNode : EconomyAction
    {
        public ValueInput<ItemType> itemType { get; private set; } = null!;
        public ValueInput<bool> enabled { get; private set; } = null!;
        public ValueInput<string?> disabledMessage { get; private set; } = null!;

        protected override void DefinePorts()
        {
            // An untouched port means ItemType.Avatar, so a unit left at its defaults enables the
            // avatar items.
            itemType = ValueInput("itemType", ItemType.Avatar);
            enabled = ValueInput("enabled", true);
            disabledMessage = ValueInput<string?>("disabledMessage", null);
        }

        protected override void Run(Flow flow)
        {
            EconomyUnits.Inventory(this).SetItemTypeEnabled(flow.GetValue(itemType), flow.GetValue(enabled), flow.GetValue(disabledMessage));
        }
    }
}
