/*
 * Counts the tasks declared on a quest component; the running quest is not consulted, so no quest
 * service is needed.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The number of tasks the quest component declares.</summary>
    public sealed class GetTessaryQuestTaskCountNode : Unit
    {
        public ValueInput<TessaryQuest?> questRef { get; private set; } = null!;
        public ValueOutput<int> count { get; private set; } = null!;

        protected override void Definition()
        {
            questRef = NullMeansSelf(ValueInput<TessaryQuest?>("questRef", null));
            // A missing component throws a FlowException instead of giving 0.
            count = ValueOutput("count", flow => QuestUnits.Component(this, flow, questRef).tasks.Length);
        }
    }
}
