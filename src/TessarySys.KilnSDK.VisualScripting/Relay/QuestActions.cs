/*
 * Passes a quest's events to the quest units together with its scene component. The constructor
 * subscribes to the quest, wraps the tasks it already has and then replays its status; tasks added
 * later take the same path through HandleQuestTaskAdded. Dispose undoes the task attachments and
 * then the quest's own, and a second call does nothing.
 */
using System;
using System.Collections.Generic;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>
    /// The relay's attachment to one running quest that has a quest component in the scene: its handlers trigger the
    /// quest units with the component, and at creation it replays the tasks' status, then the quest's.
    /// </summary>
    internal sealed class QuestActions : IDisposable
    {
        private readonly TessaryQuest _tessaryQuest;
        /// <summary>
        /// Null once disposed, which marks the quest's handlers as already removed.
        /// </summary>
        private IQuest? _quest;
        private readonly List<QuestTaskActions> _taskActions = new List<QuestTaskActions>();

        public QuestActions(TessaryQuest tessaryQuest, IQuest quest)
        {
            _tessaryQuest = tessaryQuest;
            _quest = quest;
            quest.onCompleted += HandleCompleted;
            quest.onReset += HandleReset;
            quest.onPreviouslyCompleted += HandlePreviouslyCompleted;
            quest.onStarted += HandleStarted;
            quest.onTaskAdded += HandleQuestTaskAdded;
            // The added event was only just subscribed to, so tasks already in the quest are
            // passed to its handler by hand.
            foreach (IQuestTask task in quest.tasks)
                HandleQuestTaskAdded(task);
            // A finished quest is replayed as previously completed, not as completed now; a status
            // other than these two replays nothing.
            if (quest.status == QuestStatus.InProgress)
                HandleStarted();
            else if (quest.status == QuestStatus.Completed)
                HandlePreviouslyCompleted();
        }

        private void HandleCompleted() => TessaryQuestEventOnCompleted.TriggerEvent(_tessaryQuest);

        private void HandleReset() => TessaryQuestEventOnReset.TriggerEvent(_tessaryQuest);

        private void HandlePreviouslyCompleted() => TessaryQuestEventOnPreviouslyCompleted.TriggerEvent(_tessaryQuest);

        private void HandleStarted() => TessaryQuestEventOnStarted.TriggerEvent(_tessaryQuest);

        private void HandleQuestTaskAdded(IQuestTask task) => _taskActions.Add(new QuestTaskActions(_tessaryQuest, task));

        public void Dispose()
        {
            foreach (QuestTaskActions task in _taskActions)
                task.Dispose();
            _taskActions.Clear();
            if (_quest == null)
                return;
            _quest.onCompleted -= HandleCompleted;
            _quest.onReset -= HandleReset;
            _quest.onPreviouslyCompleted -= HandlePreviouslyCompleted;
            _quest.onStarted -= HandleStarted;
            _quest.onTaskAdded -= HandleQuestTaskAdded;
            _quest = null;
        }
    }
}
