/*
 * Resets the quest system and fills it again from the declarations, using the same Append methods
 * as the run-time task and reward actions. Nothing is started here: each quest and task begins
 * with status None, and startAutomatically is only copied.
 */
using System;
using System.Collections.Generic;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>Replaces the whole quest system with a package's declared quests (none: an empty, loaded system).</summary>
    public sealed class InitializeQuestSystemAction : BaseAction
    {
        private readonly IReadOnlyList<QuestDeclaration>? _quests;

        public InitializeQuestSystemAction(IReadOnlyList<QuestDeclaration>? quests)
        {
            _quests = quests;
        }

        public override void Execute(AppState state)
        {
            QuestSystemState system = state.roomSession.questSystem;
            // Clears quests left from before, whose ids could otherwise collide with the declared
            // ones.
            system.Reset(true);
            if (_quests != null)
            {
                foreach (QuestDeclaration declared in _quests)
                {
                    QuestState quest = system.quests.Add(declared.id);
                    quest.name.value = declared.questName ?? string.Empty;
                    quest.description.value = declared.description ?? string.Empty;
                    quest.status.value = QuestStatus.None;
                    quest.startAutomatically.value = declared.startAutomatically;
                    quest.tasksAreOrdered.value = declared.tasksAreOrdered;
                    // Version 1 with saveUserProgress true still stores false; version 2 with true
                    // stores true.
                    quest.saveUserProgress.value = declared.version != 1 && declared.saveUserProgress;
                    quest.celebrateOnComplete.value = declared.celebrateOnComplete;
                    quest.hideToastMessageOnComplete.value = declared.hideToastMessageOnComplete;
                    // A null task list counts as empty. A task id repeated within one quest throws
                    // in Append, and then the remaining quests and isLoaded are not reached.
                    foreach (QuestDeclaration.Task task in declared.tasks ?? Array.Empty<QuestDeclaration.Task>())
                        CreateQuestTaskAction.Append(quest, task.id, task.name, task.type, task.progressSteps);
                    foreach (QuestDeclaration.Reward reward in declared.questRewards ?? Array.Empty<QuestDeclaration.Reward>())
                        CreateQuestRewardAction.Append(quest, reward.type, reward.id, reward.amount);
                }
            }
            // Set last, after the quests are filled in, and also when there are no declarations.
            system.isLoaded.value = true;
        }
    }
}
