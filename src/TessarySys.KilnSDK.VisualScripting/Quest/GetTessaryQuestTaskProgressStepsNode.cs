using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The declared progress steps of a task of the quest component; 0 for a task it lacks.</summary>
    public sealed class GetTessaryQuestTaskProgressStepsNode : Unit
    {
        public ValueInput<TessaryQuest?> questRef { get; private set; } = null!;
        public ValueInput<uint> taskID { get; private set; } = null!;
        public ValueOutput<int> taskProgressSteps { get; private set; } = null!;

        protected override void Definition()
        {
            questRef = NullMeansSelf(ValueInput<TessaryQuest?>("questRef", null));
            taskID = ValueInput("taskID", 0u);
            taskProgressSteps = ValueOutput("taskProgressSteps", flow => QuestUnits.AuthoredTask(this, flow, questRef, taskID)?.progressSteps ?? 0);
        }
    }
}
