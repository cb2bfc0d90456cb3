/*
 * Replays the quest progress held in userSpaceState onto the live quest system by running the
 * ordinary start and complete actions against the same state. Saved quests that are neither in
 * progress nor completed are passed over. The initialized flag is set once the replay is done, and
 * then at most one automatic quest is started.
 */
using System.Collections.Generic;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>Applies the saved progress to the quests that save progress, in one batch, then starts the first
    /// automatic quest when nothing is in progress.</summary>
    public sealed class InitializeQuestSystemFromUserSpaceStateAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            QuestSystemState system = state.roomSession.questSystem;
            foreach (KeyValuePair<uint, UserQuestPersistedState> pair in state.roomSession.userSpaceState.questSystem.quests)
            {
                // A saved quest that the space no longer has, or that does not save progress, is
                // skipped.
                if (!system.quests.TryGetValue(pair.Key, out QuestState? quest) || !quest!.saveUserProgress.value)
                    continue;
                UserQuestPersistedState saved = pair.Value;
                if (saved.status.value == QuestStatus.InProgress)
                {
                    new StartQuestAction(pair.Key).Execute(state);
                    foreach (KeyValuePair<uint, UserQuestTaskPersistedState> task in saved.tasks)
                    {
                        // Only completed tasks are replayed; a task saved as in progress is not
                        // restarted by this loop.
                        if (task.Value.status.value != QuestStatus.Completed || !quest.taskIDtoIndex.ContainsKey(task.Key))
                            continue;
                        new StartQuestTaskAction(pair.Key, task.Key).Execute(state);
                        new CompleteQuestTaskAction(pair.Key, task.Key, true).Execute(state);
                    }
                }
                else if (saved.status.value == QuestStatus.Completed)
                {
                    new StartQuestAction(pair.Key).Execute(state);
                    new CompleteQuestAction(pair.Key).Execute(state);
                }
            }
            system.isInitializedFromUserSpaceState.value = true;

            // One quest in progress, saved or not, is enough to prevent the automatic start.
            foreach (QuestState quest in system.quests.Values)
                if (quest.status.value == QuestStatus.InProgress)
                    return;
            foreach (QuestState quest in system.quests.Values)
            {
                if (!quest.startAutomatically.value)
                    continue;
                // The first automatic quest ends the search even if it is not started: with the
                // first Completed and the second None, neither starts.
                if (quest.status.value == QuestStatus.None)
                    new StartQuestAction(quest.id).Execute(state);
                return;
            }
        }
    }
}
