/*
 * Starts graphs when a task is reported as started: the static trigger sends the quest and task id
 * over one shared channel, and each unit listening on that hook compares the pair with its own two
 * inputs.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>A task of the unit's quest, of its task id, started.</summary>
    public sealed class TessaryQuestEventOnTaskStarted : EventUnit<(TessaryQuest, uint)>
    {
        public const string EVENT_HOOK_ID = "TessaryQuestOnTaskStarted";
        private static readonly HookChannel<(TessaryQuest, uint)> s_channel = new HookChannel<(TessaryQuest, uint)>(EVENT_HOOK_ID);

        public ValueInput<TessaryQuest?> questRef { get; private set; } = null!;
        public ValueInput<uint> taskID { get; private set; } = null!;

        protected override void Definition()
        {
            base.Definition();
            questRef = NullMeansSelf(ValueInput<TessaryQuest?>("questRef", null));
            // Left at its default of 0, the input matches only a task whose id is 0, so a graph
            // normally has to set it.
            taskID = ValueInput("taskID", 0u);
        }

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        // The task id is read first, then the quest.
        protected override bool ShouldTrigger(Flow flow, (TessaryQuest, uint) args) =>
            flow.GetValue(taskID) == args.Item2 && ComponentFilter.Passes(args.Item1, flow.GetValue(questRef));

        public static void TriggerEvent(TessaryQuest quest, uint taskID) => s_channel.Trigger((quest, taskID));
    }
}
