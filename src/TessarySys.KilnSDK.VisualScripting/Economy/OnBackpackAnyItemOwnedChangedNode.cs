/*
 * Event unit for ownership changes of backpack items, whatever their id. TriggerEvent packs the id
 * and the new state into one tuple and sends it through the static channel, and AssignArguments
 * unpacks it to the two ports.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Any backpack item became owned or stopped being owned.</summary>
    public sealed class OnBackpackAnyItemOwnedChangedNode : EventUnit<(string, bool)>
    {
        /// <summary>
        /// The channel and GetHook share this id, which ties the units to what TriggerEvent sends.
        /// </summary>
        public const string EVENT_HOOK_ID = "TessaryOnBackpackAnyItemOwnedChanged";
        private static readonly HookChannel<(string, bool)> s_channel = new HookChannel<(string, bool)>(EVENT_HOOK_ID);

        public ValueOutput<string> itemID { get; private set; } = null!;

        public ValueOutput<bool> isOwned { get; private set; } = null!;

        protected override void Definition()
        {
            base.Definition();
            itemID = ValueOutput<string>("itemID");
            isOwned = ValueOutput<bool>("isOwned");
        }

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        protected override void AssignArguments(Flow flow, (string, bool) args)
        {
            // The order is that of the tuple in TriggerEvent: id first, then state.
            flow.SetValue(itemID, args.Item1);
            flow.SetValue(isOwned, args.Item2);
        }

        public static void TriggerEvent(string itemID, bool isOwned) => s_channel.Trigger((itemID, isOwned));
    }
}
