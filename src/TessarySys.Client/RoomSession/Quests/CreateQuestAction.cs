/*
 * Adds an empty quest to the quest system under the given id, with its flags taken from the
 * constructor. Tasks and rewards are appended afterwards by CreateQuestTaskAction and
 * CreateQuestRewardAction, which look the quest up by the same id, so this action has to run
 * before them.
 */
using System;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>Adds a quest made at run time: status None, no tasks, no rewards, completion toasts shown.</summary>
    public sealed class CreateQuestAction : BaseAction
    {
        private readonly uint _id;
        private readonly string? _name;
        private readonly string? _description;
        private readonly bool _startAutomatically;
        private readonly bool _tasksAreOrdered;
        private readonly bool _saveUserProgress;
        private readonly bool _celebrateOnComplete;

        public CreateQuestAction(uint id, string? name, string? description, bool startAutomatically, bool tasksAreOrdered, bool saveUserProgress, bool celebrateOnComplete)
        {
            _id = id;
            _name = name;
            _description = description;
            _startAutomatically = startAutomatically;
            _tasksAreOrdered = tasksAreOrdered;
            _saveUserProgress = saveUserProgress;
            _celebrateOnComplete = celebrateOnComplete;
        }

        public override void Execute(AppState state)
        {
            QuestSystemState system = state.roomSession.questSystem;
            // Checked before the add, so a duplicate id throws and leaves the existing quest as it
            // was.
            if (system.quests.ContainsKey(_id))
                throw new InvalidOperationException("A quest with the ID " + _id + " exists already");
            // The id is not set below because the quest takes it from its dictionary key.
            QuestState quest = system.quests.Add(_id);
            quest.name.value = _name ?? string.Empty;
            quest.description.value = _description ?? string.Empty;
            quest.status.value = QuestStatus.None;
            // Only the flag is stored here; the status stays None and this action starts nothing.
            quest.startAutomatically.value = _startAutomatically;
            quest.tasksAreOrdered.value = _tasksAreOrdered;
            quest.saveUserProgress.value = _saveUserProgress;
            quest.celebrateOnComplete.value = _celebrateOnComplete;
            quest.hideToastMessageOnComplete.value = false;
        }
    }
}
