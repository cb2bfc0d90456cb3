/*
 * Event unit that reacts to a new amount of one chosen backpack item. TriggerEvent sends the id
 * and amount through the static channel, ShouldTrigger compares the id with the unit's own, and
 * AssignArguments publishes the amount.
 */
using System;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The amount of the item of its id changed. Item ids compare exactly.</summary>
    public sealed class OnBackpackItemAmountChangedNode : EventUnit<(string, ulong)>
    {
        public const string EVENT_HOOK_ID = "TessaryOnBackpackItemAmountChanged";
        private static readonly HookChannel<(string, ulong)> s_channel = new HookChannel<(string, ulong)>(EVENT_HOOK_ID);

        public ValueInput<string> itemID { get; private set; } = null!;

        public ValueOutput<ulong> amount { get; private set; } = null!;

        protected override void Definition()
        {
            base.Definition();
            itemID = ValueInput("itemID", "");
            amount = ValueOutput<ulong>("amount");
        }

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        /// <summary>
        /// The comparison is ordinal, so a unit set to "potion" ignores an event for "Potion".
        /// </summary>
        protected override bool ShouldTrigger(Flow flow, (string, ulong) args) => string.Equals(flow.GetValue(itemID), args.Item1, StringComparison.Ordinal);

        /// <summary>
        /// Only the amount is published, since the id already equals the itemID input.
        /// </summary>
        protected override void AssignArguments(Flow flow, (string, ulong) args) => flow.SetValue(amount, args.Item2);

        public static void TriggerEvent(string itemID, ulong amount) => s_channel.Trigger((itemID, amount));
    }
}
