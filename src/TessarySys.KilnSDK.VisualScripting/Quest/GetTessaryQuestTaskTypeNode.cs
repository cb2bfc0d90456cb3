using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The declared type of a task of the quest component; Check for a task it lacks.</summary>
    public sealed class GetTessaryQuestTaskTypeNode : Unit
    {
        public ValueInput<TessaryQuest?> questRef { get; private set; } = null!;
        public ValueInput<uint> taskID { get; private set; } = null!;
        public ValueOutput<TessaryQuestTaskType> taskType { get; private set; } = null!;

        protected override void Definition()
        {
            questRef = NullMeansSelf(ValueInput<TessaryQuest?>("questRef", null));
            taskID = ValueInput("taskID", 0u);
            taskType = ValueOutput("taskType", flow => (TessaryQuestTaskType)(int)(QuestUnits.AuthoredTask(this, flow, questRef, taskID)?.type ?? QuestTaskType.Check));
        }
    }
}
