/*
 * Gives a graph the status of one task, looked up by id in the running quest when the output is
 * read.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The running task's status; None when the quest or task is missing.</summary>
    public sealed class GetTessaryQuestTaskStatusNode : Unit
    {
        public ValueInput<TessaryQuest?> questRef { get; private set; } = null!;
        public ValueInput<uint> taskID { get; private set; } = null!;
        public ValueOutput<TessaryQuestStatus> taskStatus { get; private set; } = null!;

        protected override void Definition()
        {
            questRef = NullMeansSelf(ValueInput<TessaryQuest?>("questRef", null));
            taskID = ValueInput("taskID", 0u);
            // The cast through int keeps the number, so both status enums must use the same
            // numbering. A missing component or service throws.
            taskStatus = ValueOutput("taskStatus", flow => (TessaryQuestStatus)(int)(QuestUnits.RunningTask(this, flow, questRef, taskID)?.status ?? QuestStatus.None));
        }
    }
}
