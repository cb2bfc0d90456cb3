/*
 * Gives a graph the progress of one task, looked up by id in the running quest when the output is
 * read.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The running task's progress; 0 when the quest or task is missing.</summary>
    public sealed class GetTessaryQuestTaskProgressNode : Unit
    {
        public ValueInput<TessaryQuest?> questRef { get; private set; } = null!;
        public ValueInput<uint> taskID { get; private set; } = null!;
        public ValueOutput<int> taskProgress { get; private set; } = null!;

        protected override void Definition()
        {
            questRef = NullMeansSelf(ValueInput<TessaryQuest?>("questRef", null));
            taskID = ValueInput("taskID", 0u);
            // The 0 covers an unknown quest or task only; a missing component or quest service
            // throws a FlowException.
            taskProgress = ValueOutput("taskProgress", flow => QuestUnits.RunningTask(this, flow, questRef, taskID)?.progress ?? 0);
        }
    }
}
