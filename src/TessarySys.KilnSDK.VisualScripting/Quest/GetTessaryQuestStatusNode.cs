using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The running quest's status; None when the quest service holds no such quest.</summary>
    public sealed class GetTessaryQuestStatusNode : Unit
    {
        public ValueInput<TessaryQuest?> questRef { get; private set; } = null!;
        public ValueOutput<TessaryQuestStatus> status { get; private set; } = null!;

        protected override void Definition()
        {
            questRef = NullMeansSelf(ValueInput<TessaryQuest?>("questRef", null));
            status = ValueOutput("status", flow => (TessaryQuestStatus)(int)(QuestUnits.Running(this, flow, questRef)?.status ?? QuestStatus.None));
        }
    }
}
