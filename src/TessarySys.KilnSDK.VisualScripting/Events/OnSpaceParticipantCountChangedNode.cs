/*
 * Carries a new participant count from TriggerEvent through the static channel into graphs, where
 * AssignArguments puts it on the count port for the flow to read.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The participant count across the space's servers changed.</summary>
    public sealed class OnSpaceParticipantCountChangedNode : EventUnit<int>
    {
        public const string EVENT_HOOK_ID = "TessaryOnSpaceParticipantCountChanged";
        private static readonly HookChannel<int> s_channel = new HookChannel<int>(EVENT_HOOK_ID);

        public ValueOutput<int> count { get; private set; } = null!;

        protected override void Definition()
        {
            base.Definition();
            count = ValueOutput<int>("count");
        }

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        /// <summary>
        /// The argument is the count exactly as TriggerEvent received it; nothing here checks its
        /// range or compares it with the previous one.
        /// </summary>
        protected override void AssignArguments(Flow flow, int args) => flow.SetValue(count, args);

        public static void TriggerEvent(int count) => s_channel.Trigger(count);
    }
}
