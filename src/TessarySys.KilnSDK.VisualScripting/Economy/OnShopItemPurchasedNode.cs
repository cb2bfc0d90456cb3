/*
 * Event unit for purchases of shop items, whatever their id: TriggerEvent sends the id through the
 * static channel and AssignArguments publishes it on itemID.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Any shop item was purchased.</summary>
    public sealed class OnShopItemPurchasedNode : EventUnit<string>
    {
        /// <summary>
        /// The text says "AnyItem" although the class name does not; the id without "Any" belongs
        /// to OnShopSpecificItemPurchasedNode.
        /// </summary>
        public const string EVENT_HOOK_ID = "TessaryOnShopAnyItemPurchased";
        private static readonly HookChannel<string> s_channel = new HookChannel<string>(EVENT_HOOK_ID);

        public ValueOutput<string> itemID { get; private set; } = null!;

        protected override void Definition()
        {
            base.Definition();
            itemID = ValueOutput<string>("itemID");
        }

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        protected override void AssignArguments(Flow flow, string args) => flow.SetValue(itemID, args);

        public static void TriggerEvent(string itemID) => s_channel.Trigger(itemID);
    }
}
