/*
 * Starts a graph when a quest is completed. TriggerEvent raises the quest component on the static
 * channel, the unit listens under the same hook id, and ShouldTrigger compares it with the one on
 * the port.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The unit's quest was completed during the visit. Fires only for its own quest component.</summary>
    public sealed class TessaryQuestEventOnCompleted : EventUnit<TessaryQuest>
    {
        /// <summary>
        /// Shared by the channel and GetHook; the two must agree for events to arrive.
        /// </summary>
        public const string EVENT_HOOK_ID = "TessaryQuestOnCompleted";
        private static readonly HookChannel<TessaryQuest> s_channel = new HookChannel<TessaryQuest>(EVENT_HOOK_ID);

        public ValueInput<TessaryQuest?> questRef { get; private set; } = null!;

        protected override void Definition()
        {
            base.Definition();
            questRef = NullMeansSelf(ValueInput<TessaryQuest?>("questRef", null));
        }

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        protected override bool ShouldTrigger(Flow flow, TessaryQuest args) => ComponentFilter.Passes(args, flow.GetValue(questRef));

        public static void TriggerEvent(TessaryQuest quest) => s_channel.Trigger(quest);
    }
}
