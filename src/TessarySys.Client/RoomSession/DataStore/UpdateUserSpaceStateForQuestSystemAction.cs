/*
 * Copies live quest and task statuses into the saved state, which
 * UserSpaceStateQuestPersistenceManager observes to tell the server. Entries whose quest or task
 * is gone are removed first, and missing ones are added.
 */
using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>Makes the saved-state mirror equal to the quest system's statuses (quests that save progress only).</summary>
    public sealed class UpdateUserSpaceStateForQuestSystemAction : BaseAction
    {
        public UpdateUserSpaceStateForQuestSystemAction()
        {
            silent = true;
        }

        public override void Execute(AppState state)
        {
            QuestSystemState system = state.roomSession.questSystem;
            var savedQuests = state.roomSession.userSpaceState.questSystem.quests;
            savedQuests.RemoveAll(pair => !system.quests.ContainsKey(pair.Key));
            foreach (KeyValuePair<uint, QuestState> pair in system.quests)
            {
                QuestState quest = pair.Value;
                // A quest that does not save progress is left alone: an entry it already has is
                // neither updated nor removed.
                if (!quest.saveUserProgress.value)
                    continue;
                UserQuestPersistedState saved = savedQuests.GetOrAddValue(pair.Key);
                saved.status.value = quest.status.value;
                // With saved tasks 1, 2 and 3 and a quest that now has 1 and 3, task 2 is dropped.
                saved.tasks.RemoveAll(task => !quest.taskIDtoIndex.ContainsKey(task.Key));
                foreach (QuestTaskState task in quest.tasks)
                    saved.tasks.GetOrAddValue(task.id.value).status.value = task.status.value;
            }
        }
    }
}
