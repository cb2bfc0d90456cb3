/*
 * Gives a graph the questName of a quest component, read when the output is asked for.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The quest component's name.</summary>
    public sealed class GetTessaryQuestNameNode : Unit
    {
        public ValueInput<TessaryQuest?> questRef { get; private set; } = null!;
        public ValueOutput<string> name { get; private set; } = null!;

        protected override void Definition()
        {
            questRef = NullMeansSelf(ValueInput<TessaryQuest?>("questRef", null));
            // Component throws a FlowException when there is no quest component, so there is no
            // fallback name.
            name = ValueOutput("name", flow => QuestUnits.Component(this, flow, questRef).questName);
        }
    }
}
