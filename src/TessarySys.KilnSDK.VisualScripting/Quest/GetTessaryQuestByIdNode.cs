using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The first active quest component of the loaded scenes with the id; empty when there is none.</summary>
    public sealed class GetTessaryQuestByIdNode : Unit
    {
        public ValueInput<uint> questId { get; private set; } = null!;
        public ValueOutput<TessaryQuest?> questRef { get; private set; } = null!;

        protected override void Definition()
        {
            questId = ValueInput("questId", 0u);
            questRef = ValueOutput<TessaryQuest?>("questRef", Find);
        }

        private TessaryQuest? Find(Flow flow)
        {
            foreach (TessaryQuest quest in KilnEngine.Object.FindObjectsOfType<TessaryQuest>())
                if (quest.id == flow.GetValue(questId))
                    return quest;
            return null;
        }
    }
}
