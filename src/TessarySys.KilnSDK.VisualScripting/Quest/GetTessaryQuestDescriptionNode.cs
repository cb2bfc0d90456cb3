/*
 * Gives a graph the description held by a quest component, read when the output is asked for.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The quest component's description.</summary>
    public sealed class GetTessaryQuestDescriptionNode : Unit
    {
        public ValueInput<TessaryQuest?> questRef { get; private set; } = null!;
        public ValueOutput<string> description { get; private set; } = null!;

        protected override void Definition()
        {
            questRef = NullMeansSelf(ValueInput<TessaryQuest?>("questRef", null));
            // Component throws a FlowException when there is no quest component, so no empty text
            // stands in.
            description = ValueOutput("description", flow => QuestUnits.Component(this, flow, questRef).description);
        }
    }
}
