/*
 * Resets a running quest as a step in a graph, finding it by the component's id when the flow
 * arrives.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Resets the running quest of the component. Continues whether or not the quest or task was found.</summary>
    public sealed class ResetTessaryQuestNode : Unit
    {
        public ValueInput<TessaryQuest?> questRef { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            questRef = NullMeansSelf(ValueInput<TessaryQuest?>("questRef", null));
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // An unknown quest is skipped and the flow goes on, but a missing component or
                // quest service throws, and then the output is not reached.
                QuestUnits.Running(this, flow, questRef)?.Reset();
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
