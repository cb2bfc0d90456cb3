/*
 * Completes a single task and lets the result carry on: possibly to the next task through
 * StartQuestTaskAction, and to the whole quest through CompleteQuestAction. Both run nested on the
 * same state, so one call can finish the quest.
 */
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>Completes a task in progress, starts the next one of an ordered quest when asked, and completes the
    /// quest once every task is done.</summary>
    public sealed class CompleteQuestTaskAction : BaseAction
    {
        private readonly uint _questID;
        private readonly uint _taskID;
        private readonly bool _autoStartNextTask;

        public CompleteQuestTaskAction(uint questID, uint taskID, bool autoStartNextTask)
        {
            _questID = questID;
            _taskID = taskID;
            _autoStartNextTask = autoStartNextTask;
        }

        public override void Execute(AppState state)
        {
            QuestState quest = QuestActionUtility.Quest(state, _questID);
            QuestTaskState task = QuestActionUtility.Task(quest, _taskID);
            // Both the quest and the task must be in progress; otherwise nothing changes and no
            // follow-up runs.
            if (quest.status.value != QuestStatus.InProgress || task.status.value != QuestStatus.InProgress)
                return;
            task.status.value = QuestStatus.Completed;
            if (task.type.value == QuestTaskType.ProgressBar)
                task.progress.value = task.progressSteps.value;
            int index = quest.taskIDtoIndex[_taskID].value;
            // In a quest of three tasks, index 1 starts the task at index 2, while index 2 is the
            // last and starts none.
            if (quest.tasksAreOrdered.value && _autoStartNextTask && index < quest.tasks.Count - 1)
                new StartQuestTaskAction(_questID, quest.tasks[index + 1].id.value).Execute(state);
            foreach (QuestTaskState t in quest.tasks)
                if (t.status.value != QuestStatus.Completed)
                    return;
            new CompleteQuestAction(_questID).Execute(state);
        }
    }
}
