/*
 * Moves a quest from None to InProgress, makes it current and hands its tasks to
 * StartQuestTaskAction. A quest with any other status is left as it is, so a second start does
 * nothing.
 */
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>Starts a quest that has not started: it becomes current, with its first task (ordered) or all its tasks started.</summary>
    public sealed class StartQuestAction : BaseAction
    {
        private readonly uint _questID;

        public StartQuestAction(uint questID)
        {
            _questID = questID;
        }

        public override void Execute(AppState state)
        {
            QuestState quest = QuestActionUtility.Quest(state, _questID);
            if (quest.status.value != QuestStatus.None)
                return;
            // Must come before the tasks are started, because StartQuestTaskAction ignores tasks
            // of a quest that is not in progress.
            quest.status.value = QuestStatus.InProgress;
            state.roomSession.questSystem.currentQuestID.value = _questID;
            if (quest.tasksAreOrdered.value)
            {
                if (quest.tasks.Count > 0)
                    new StartQuestTaskAction(_questID, quest.tasks[0].id.value).Execute(state);
                return;
            }
            // The identifiers are copied first, so the starting loop does not walk the quest's own
            // list while the actions change its tasks.
            var ids = new uint[quest.tasks.Count];
            for (int i = 0; i < ids.Length; i++)
                ids[i] = quest.tasks[i].id.value;
            foreach (uint id in ids)
                new StartQuestTaskAction(_questID, id).Execute(state);
        }
    }
}
