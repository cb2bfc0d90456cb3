/*
 * Walks the quests in the dictionary's own order and stores the key of the first one in progress,
 * so the choice does not depend on which quest was started last.
 */
using System.Collections.Generic;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>The current quest becomes the first quest in progress, or none.</summary>
    public sealed class UpdateCurrentQuestAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            QuestSystemState system = state.roomSession.questSystem;
            // Stays 0, meaning no quest, when the walk finds none in progress.
            uint current = 0;
            foreach (KeyValuePair<uint, QuestState> pair in system.quests)
            {
                if (pair.Value.status.value == QuestStatus.InProgress)
                {
                    current = pair.Key;
                    break;
                }
            }
            system.currentQuestID.value = current;
        }
    }
}
