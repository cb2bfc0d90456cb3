/*
 * Writes None to the quest and to each of its tasks, empties the progress bars, and has the
 * current quest chosen anew if this quest was the current one.
 */
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>Puts a quest and its tasks back to None, whatever its status.</summary>
    public sealed class ResetQuestAction : BaseAction
    {
        private readonly uint _questID;

        public ResetQuestAction(uint questID)
        {
            _questID = questID;
        }

        public override void Execute(AppState state)
        {
            QuestState quest = QuestActionUtility.Quest(state, _questID);
            quest.status.value = QuestStatus.None;
            foreach (QuestTaskState task in quest.tasks)
            {
                task.status.value = QuestStatus.None;
                task.progress.value = 0;
            }
            // Comes after the status is None, so the search for a quest in progress passes over
            // this one.
            if (state.roomSession.questSystem.currentQuestID.value == _questID)
                new UpdateCurrentQuestAction().Execute(state);
        }
    }
}
