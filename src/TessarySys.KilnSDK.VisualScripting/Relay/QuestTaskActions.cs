/*
 * Passes a task's events to the quest units as the quest component plus the task id. A start or a
 * completion triggers two units, one with the task id and one for any task of the quest. The
 * constructor subscribes and then replays the status; Dispose detaches, and a second call does
 * nothing.
 */
using System;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The relay's attachment to one task of a relayed quest; replays the task's status when made.</summary>
    internal sealed class QuestTaskActions : IDisposable
    {
        private readonly TessaryQuest _tessaryQuest;
        private IQuestTask? _task;
        /// <summary>
        /// Copied at creation, so the handlers do not depend on _task, which Dispose sets to null.
        /// </summary>
        private readonly uint _taskID;

        public QuestTaskActions(TessaryQuest tessaryQuest, IQuestTask task)
        {
            _tessaryQuest = tessaryQuest;
            _task = task;
            _taskID = task.id;
            task.onCompleted += HandleCompleted;
            task.onPreviouslyCompleted += HandlePreviouslyCompleted;
            task.onStarted += HandleStarted;
            // A task found in progress takes the normal start path and so triggers the any-task
            // unit too.
            if (task.status == QuestStatus.InProgress)
                HandleStarted();
            else if (task.status == QuestStatus.Completed)
                HandlePreviouslyCompleted();
        }

        private void HandleCompleted()
        {
            TessaryQuestEventOnTaskCompleted.TriggerEvent(_tessaryQuest, _taskID);
            TessaryQuestEventOnAnyTaskCompleted.TriggerEvent(_tessaryQuest);
        }

        // A task found completed has no any-task event.
        private void HandlePreviouslyCompleted() => TessaryQuestEventOnTaskPreviouslyCompleted.TriggerEvent(_tessaryQuest, _taskID);

        private void HandleStarted()
        {
            TessaryQuestEventOnTaskStarted.TriggerEvent(_tessaryQuest, _taskID);
            TessaryQuestEventOnAnyTaskStarted.TriggerEvent(_tessaryQuest);
        }

        public void Dispose()
        {
            if (_task == null)
                return;
            _task.onCompleted -= HandleCompleted;
            _task.onPreviouslyCompleted -= HandlePreviouslyCompleted;
            _task.onStarted -= HandleStarted;
            _task = null;
        }
    }
}
