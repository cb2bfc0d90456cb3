/*
 * Gives a graph the tasksAreOrdered flag of a quest component, taken from the component itself and
 * not from the running quest.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Whether the quest component's tasks are done in order.</summary>
    public sealed class GetTessaryQuestTasksAreOrderedNode : Unit
    {
        public ValueInput<TessaryQuest?> questRef { get; private set; } = null!;
        public ValueOutput<bool> areOrdered { get; private set; } = null!;

        protected override void Definition()
        {
            questRef = NullMeansSelf(ValueInput<TessaryQuest?>("questRef", null));
            // A missing component throws a FlowException instead of reading as false.
            areOrdered = ValueOutput("areOrdered", flow => QuestUnits.Component(this, flow, questRef).tasksAreOrdered);
        }
    }
}
