/*
 * Looks up a backpack item by its id and copies its active and cooldown state to four value ports.
 * The lookup goes through EconomyUnits.Item, which throws when there is no inventory service and
 * gives null when the item is absent.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Writes a consumable's state; for an item not in the backpack logs and writes nothing.</summary>
    public sealed class GetConsumableItemStateNode : EconomyAction
    {
        public ValueInput<string> itemID { get; private set; } = null!;
        public ValueOutput<bool> isActive { get; private set; } = null!;
        public ValueOutput<float> durationRemaining { get; private set; } = null!;
        public ValueOutput<bool> onCooldown { get; private set; } = null!;
        public ValueOutput<float> cooldownRemaining { get; private set; } = null!;

        protected override void DefinePorts()
        {
            itemID = ValueInput("itemID", "");
            isActive = ValueOutput<bool>("isActive");
            durationRemaining = ValueOutput<float>("durationRemaining");
            onCooldown = ValueOutput<bool>("onCooldown");
            cooldownRemaining = ValueOutput<float>("cooldownRemaining");
        }

        protected override void Run(Flow flow)
        {
            string id = flow.GetValue(itemID);
            IInventoryItem? item = EconomyUnits.Item(this, id);
            if (item == null)
            {
                EconomyUnits.LogError("GetConsumableItemStateNode: Item " + id + " not found");
                // Only Run ends here: EconomyAction still continues at outputTrigger, so the graph
                // goes on although this run has set none of the four outputs.
                return;
            }
            flow.SetValue(isActive, item.isConsumeActive);
            // Both remaining times are copied as the item reports them, whatever the two flags
            // say.
            flow.SetValue(durationRemaining, item.consumableDurationRemaining);
            flow.SetValue(onCooldown, item.isOnCooldown);
            flow.SetValue(cooldownRemaining, item.consumableCooldownRemaining);
        }
    }
}
