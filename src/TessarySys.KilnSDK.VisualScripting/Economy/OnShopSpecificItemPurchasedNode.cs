/*
 * Event unit for the purchase of one chosen shop item: TriggerEvent sends the purchased id, and
 * ShouldTrigger lets through only an exact match with the itemID input.
 */
using System;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The shop item named by "itemID" was purchased.</summary>
    public sealed class OnShopSpecificItemPurchasedNode : EventUnit<string>
    {
        public const string EVENT_HOOK_ID = "TessaryOnShopItemPurchased";
        private static readonly HookChannel<string> s_channel = new HookChannel<string>(EVENT_HOOK_ID);

        /// <summary>
        /// An input that serves as the filter; the event publishes no data of its own.
        /// </summary>
        public ValueInput<string> itemID { get; private set; } = null!;

        protected override void Definition()
        {
            base.Definition();
            itemID = ValueInput("itemID", "");
        }

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        protected override bool ShouldTrigger(Flow flow, string args) => string.Equals(flow.GetValue(itemID), args, StringComparison.Ordinal);

        public static void TriggerEvent(string itemID) => s_channel.Trigger(itemID);
    }
}
