/*
 * Starts one task as a step in a graph, finding the running quest by the component's id and then
 * the task by its own id when the flow arrives.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Starts a task of the running quest. Continues whether or not the quest or task was found.</summary>
    public sealed class StartTessaryQuestTaskNode : Unit
    {
        public ValueInput<TessaryQuest?> questRef { get; private set; } = null!;
        public ValueInput<uint> taskID { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            questRef = NullMeansSelf(ValueInput<TessaryQuest?>("questRef", null));
            taskID = ValueInput("taskID", 0u);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // An unknown quest or task is skipped, but a missing component or quest service
                // throws, and then the output is not reached.
                QuestUnits.RunningTask(this, flow, questRef, taskID)?.Start();
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
