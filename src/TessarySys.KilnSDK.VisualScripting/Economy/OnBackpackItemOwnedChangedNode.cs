/*
 * Event unit that reacts when one chosen backpack item changes ownership. TriggerEvent sends the
 * id and new state through the static channel, and ShouldTrigger drops events for other ids before
 * the state is published.
 */
using System;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The item of its id became owned or stopped being owned. Item ids compare exactly.</summary>
    public sealed class OnBackpackItemOwnedChangedNode : EventUnit<(string, bool)>
    {
        /// <summary>
        /// This id differs from that of OnBackpackAnyItemOwnedChangedNode, so triggering one event
        /// does not trigger the other.
        /// </summary>
        public const string EVENT_HOOK_ID = "TessaryOnBackpackItemOwnedChanged";
        private static readonly HookChannel<(string, bool)> s_channel = new HookChannel<(string, bool)>(EVENT_HOOK_ID);

        public ValueInput<string> itemID { get; private set; } = null!;

        public ValueOutput<bool> isOwned { get; private set; } = null!;

        protected override void Definition()
        {
            base.Definition();
            itemID = ValueInput("itemID", "");
            isOwned = ValueOutput<bool>("isOwned");
        }

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        protected override bool ShouldTrigger(Flow flow, (string, bool) args) => string.Equals(flow.GetValue(itemID), args.Item1, StringComparison.Ordinal);

        /// <summary>
        /// True means the item became owned, false that it stopped being owned.
        /// </summary>
        protected override void AssignArguments(Flow flow, (string, bool) args) => flow.SetValue(isOwned, args.Item2);

        public static void TriggerEvent(string itemID, bool isOwned) => s_channel.Trigger((itemID, isOwned));
    }
}
