/*
 * Closes the quest, then each of its tasks, whatever status the task had, and last runs
 * UpdateCurrentQuestAction directly on the same state so that it sees the quest as completed.
 */
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>Completes a quest in progress with all its tasks (bars full) and moves the current quest on.</summary>
    public sealed class CompleteQuestAction : BaseAction
    {
        private readonly uint _questID;

        public CompleteQuestAction(uint questID)
        {
            _questID = questID;
        }

        public override void Execute(AppState state)
        {
            QuestState quest = QuestActionUtility.Quest(state, _questID);
            // An unknown quest throws in the lookup above, but one not in progress is left alone,
            // so completing twice has no effect.
            if (quest.status.value != QuestStatus.InProgress)
                return;
            quest.status.value = QuestStatus.Completed;
            foreach (QuestTaskState task in quest.tasks)
            {
                task.status.value = QuestStatus.Completed;
                task.progress.value = task.progressSteps.value;
            }
            new UpdateCurrentQuestAction().Execute(state);
        }
    }
}
