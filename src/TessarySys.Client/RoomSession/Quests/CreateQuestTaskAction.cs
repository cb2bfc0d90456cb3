/*
 * Looks up the quest and appends one task with no progress and status None. The static Append does
 * the writing for this action and for InitializeQuestSystemAction, and keeps the task list and the
 * quest's taskIDtoIndex in step.
 */
using System;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>Appends a task to a quest; an unknown quest changes nothing.</summary>
    public sealed class CreateQuestTaskAction : BaseAction
    {
        private readonly uint _questID;
        private readonly uint _taskID;
        private readonly string? _name;
        private readonly QuestTaskType _type;
        private readonly int _progressSteps;

        public CreateQuestTaskAction(uint questID, uint taskID, string? name, QuestTaskType type, int progressSteps)
        {
            _questID = questID;
            _taskID = taskID;
            _name = name;
            _type = type;
            _progressSteps = progressSteps;
        }

        public override void Execute(AppState state)
        {
            if (state.roomSession.questSystem.quests.TryGetValue(_questID, out QuestState? quest))
                Append(quest!, _taskID, _name, _type, _progressSteps);
        }

        internal static void Append(QuestState quest, uint taskID, string? name, QuestTaskType type, int progressSteps)
        {
            // Task ids are unique within a quest, not across quests. The check precedes the add,
            // so a duplicate leaves both the list and the index untouched.
            if (quest.taskIDtoIndex.ContainsKey(taskID))
                throw new InvalidOperationException("The quest " + quest.id + " has a task with the ID " + taskID + " already");
            QuestTaskState task = quest.tasks.Add();
            task.id.value = taskID;
            task.name.value = name ?? string.Empty;
            task.type.value = type;
            task.progress.value = 0;
            task.progressSteps.value = progressSteps;
            task.status.value = QuestStatus.None;
            // Must follow the add: the new task is then the last one, so the first task gets index
            // 0 and the third index 2.
            quest.taskIDtoIndex.Add(taskID).value = quest.tasks.Count - 1;
        }
    }
}
