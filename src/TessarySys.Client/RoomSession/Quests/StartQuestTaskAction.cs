/*
 * Moves one task from None to InProgress, and in an ordered quest records it as the current task;
 * in an unordered quest currentTaskID is left alone.
 */
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>Starts a task of a quest in progress; in an ordered quest it becomes the current task.</summary>
    public sealed class StartQuestTaskAction : BaseAction
    {
        private readonly uint _questID;
        private readonly uint _taskID;

        public StartQuestTaskAction(uint questID, uint taskID)
        {
            _questID = questID;
            _taskID = taskID;
        }

        public override void Execute(AppState state)
        {
            QuestState quest = QuestActionUtility.Quest(state, _questID);
            QuestTaskState task = QuestActionUtility.Task(quest, _taskID);
            // A task that is already running or finished is not started again, and the quest
            // itself must have been started before.
            if (quest.status.value != QuestStatus.InProgress || task.status.value != QuestStatus.None)
                return;
            task.status.value = QuestStatus.InProgress;
            if (quest.tasksAreOrdered.value)
                quest.currentTaskID.value = _taskID;
        }
    }
}
