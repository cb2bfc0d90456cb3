/*
 * Changes the progress of a progress-bar task. Execute sets an absolute value through Apply, which
 * holds the rules; with add true, Apply takes the amount as a change to the present progress
 * instead.
 */
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>Sets a progress bar; reaching the steps completes the task, and below 0 is held at 0.</summary>
    public sealed class SetQuestTaskProgressAction : BaseAction
    {
        private readonly uint _questID;
        private readonly uint _taskID;
        private readonly int _progress;

        public SetQuestTaskProgressAction(uint questID, uint taskID, int progress)
        {
            _questID = questID;
            _taskID = taskID;
            _progress = progress;
        }

        public override void Execute(AppState state) => Apply(state, _questID, _taskID, _progress, false);

        internal static void Apply(AppState state, uint questID, uint taskID, int amount, bool add)
        {
            QuestState quest = QuestActionUtility.Quest(state, questID);
            QuestTaskState task = QuestActionUtility.Task(quest, taskID);
            // A full bar is refused too, so progress that has reached its steps can't be lowered
            // or complete the task twice here.
            if (quest.status.value != QuestStatus.InProgress || task.status.value != QuestStatus.InProgress || task.type.value != QuestTaskType.ProgressBar
                || task.progress.value >= task.progressSteps.value)
                return;
            // In 64 bits, so that a large step cannot wrap round below 0.
            long result = add ? (long)task.progress.value + amount : amount;
            if (result < 0)
            {
                task.progress.value = 0;
                return;
            }
            // The bar is filled before the completion runs. With 3 of 5 steps and 4 added, the
            // result 7 is stored as 5.
            if (result >= task.progressSteps.value)
            {
                task.progress.value = task.progressSteps.value;
                new CompleteQuestTaskAction(questID, taskID, true).Execute(state);
                return;
            }
            // The cast loses nothing, as the result now lies from 0 to below progressSteps.
            task.progress.value = (int)result;
        }
    }
}
