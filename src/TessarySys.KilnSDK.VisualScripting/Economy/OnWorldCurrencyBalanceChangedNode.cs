/*
 * Event unit for changes of the world currency balance: TriggerEvent sends a balance through the
 * static channel and AssignArguments publishes it.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The world currency balance changed.</summary>
    public sealed class OnWorldCurrencyBalanceChangedNode : EventUnit<ulong>
    {
        /// <summary>
        /// Unlike the other economy event ids, this text has no "Tessary" prefix; code that uses
        /// the hook by name must match it exactly.
        /// </summary>
        public const string EVENT_HOOK_ID = "OnWorldCurrencyBalanceChanged";
        private static readonly HookChannel<ulong> s_channel = new HookChannel<ulong>(EVENT_HOOK_ID);

        public ValueOutput<ulong> balance { get; private set; } = null!;

        protected override void Definition()
        {
            base.Definition();
            balance = ValueOutput<ulong>("balance");
        }

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        protected override void AssignArguments(Flow flow, ulong args) => flow.SetValue(balance, args);

        public static void TriggerEvent(ulong balance) => s_channel.Trigger(balance);
    }
}
