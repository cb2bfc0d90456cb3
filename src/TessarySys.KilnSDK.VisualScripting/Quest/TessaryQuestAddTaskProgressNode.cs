/*
 * Raises or lowers a task's progress as a step in a graph: the task is looked up in the running
 * quest, its current value read, the amount added and the sum written back.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Adds to a task's progress (wrapping 32-bit sum; the service clamps). Continues whether or not the quest or task was found.</summary>
    public sealed class TessaryQuestAddTaskProgressNode : Unit
    {
        public ValueInput<TessaryQuest?> questRef { get; private set; } = null!;
        public ValueInput<uint> taskID { get; private set; } = null!;
        public ValueInput<int> progress { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            questRef = NullMeansSelf(ValueInput<TessaryQuest?>("questRef", null));
            taskID = ValueInput("taskID", 0u);
            progress = ValueInput("progress", 1);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                IQuestTask? task = QuestUnits.RunningTask(this, flow, questRef, taskID);
                // The amount is read only when a task was found. A missing component or quest
                // service has already thrown by now.
                if (task != null)
                {
                    int current = task.progress;
                    // Progress 3 plus 2 writes 5; a negative amount lowers it.
                    task.progress = unchecked(current + flow.GetValue(progress));
                }
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
