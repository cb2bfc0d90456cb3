using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>Lookups of the quest actions: a quest or task that is not there fails the action before it changes anything.</summary>
    internal static class QuestActionUtility
    {
        public static QuestState Quest(AppState state, uint questID) =>
            state.roomSession.questSystem.quests.TryGetValue(questID, out QuestState? quest) ? quest! : throw new KeyNotFoundException("No quest has the ID " + questID);

        public static QuestTaskState Task(QuestState quest, uint taskID) =>
            quest.TaskOf(taskID) ?? throw new KeyNotFoundException("The quest " + quest.id + " has no task with the ID " + taskID);
    }
}
