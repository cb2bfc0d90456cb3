/*
 * Links a scene's quest component with the quest service, whichever of the two is ready first.
 * OnEnable indexes the declared tasks by ID, then binds the live quest at once or waits for the
 * service to announce it. SetupQuest subscribes to the quest and to each declared task, and on the
 * first binding also fires events for the status already reached. OnDisable removes the
 * subscriptions but remembers the quest, so enabling again subscribes afresh without repeating the
 * replay.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.KilnSDK;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// Binds a package's quest component to the live quest of its id and fires the component's quest and task events
    /// as the quest and its tasks change. The first binding replays the quest's present status, so a quest already
    /// under way when the scene loads still gets its started events once.
    /// </summary>
    public sealed class TessaryRuntimeQuest : Behaviour
    {
        /// <summary>
        /// Labels passed along with the events when they are invoked. They follow the member names
        /// on the component, which is why the previously-completed ones lack the Event ending.
        /// </summary>
        public const string QUEST_STARTED = "TessaryQuest.onStartedEvent";
        public const string QUEST_COMPLETED = "TessaryQuest.onCompletedEvent";
        public const string QUEST_PREVIOUSLY_COMPLETED = "TessaryQuest.onPreviouslyCompleted";
        public const string QUEST_RESET = "TessaryQuest.onResetEvent";
        public const string TASK_STARTED = "Task.onStartedEvent";
        public const string TASK_COMPLETED = "Task.onCompletedEvent";
        public const string TASK_PREVIOUSLY_COMPLETED = "Task.onPreviouslyCompleted";

        private TessaryQuest? _tessaryQuest;
        /// <summary>
        /// Kept after OnDisable on purpose: a non-null value is how SetupQuest knows the replay has
        /// been done.
        /// </summary>
        private IQuest? _quest;
        /// <summary>
        /// The service whose onQuestAdded is subscribed to, held so that the handler is removed
        /// from that same instance whatever the bridge returns later. Null when not waiting.
        /// </summary>
        private IQuestService? _waitingOn;
        private readonly Dictionary<uint, TessaryQuest.Task> _taskIDsToTask = new Dictionary<uint, TessaryQuest.Task>();
        /// <summary>
        /// The three maps hold the very delegates subscribed to each live task. Removing a handler
        /// needs the same delegate, and a lambda written again would not match; the replay also
        /// calls them directly.
        /// </summary>
        private readonly Dictionary<IQuestTask, Action> _taskStartActions = new Dictionary<IQuestTask, Action>();
        private readonly Dictionary<IQuestTask, Action> _taskCompletedActions = new Dictionary<IQuestTask, Action>();
        private readonly Dictionary<IQuestTask, Action> _taskPreviouslyCompletedActions = new Dictionary<IQuestTask, Action>();

        /// <summary>The live quest bound, or none while waiting for it.</summary>
        public IQuest? quest => _quest;

        protected override void OnEnable()
        {
            _tessaryQuest = GetComponent<TessaryQuest>();
            if (_tessaryQuest == null)
                return;
            // Rebuilt on each enable, so declarations changed while the component was disabled are
            // picked up.
            _taskIDsToTask.Clear();
            // A task ID declared twice keeps its first declaration, as the quest made from the component does.
            foreach (TessaryQuest.Task task in _tessaryQuest.tasks)
                if (task != null)
                    _taskIDsToTask.TryAdd(task.id, task);
            IQuestService? service = TessaryBridge.questService;
            if (service == null)
                return;
            // A null entry counts as not there yet and leads to waiting, just as a missing ID
            // does.
            if (service.quests.TryGetValue(_tessaryQuest.id, out IQuest? live) && live != null)
                SetupQuest(live);
            else
            {
                service.onQuestAdded += HandleQuestAdded;
                _waitingOn = service;
            }
        }

        protected override void OnDisable()
        {
            // A wait is dropped with the enable it belongs to, so a later enable waits (or binds) once.
            StopWaiting();
            if (_quest == null)
                return;
            _quest.onStarted -= FireStarted;
            _quest.onCompleted -= FireCompleted;
            _quest.onPreviouslyCompleted -= FirePreviouslyCompleted;
            _quest.onReset -= FireReset;
            foreach (IQuestTask task in _quest.tasks)
            {
                if (task == null)
                    continue;
                // Only declared tasks have entries here, so a task without one was never
                // subscribed to and is passed over.
                if (_taskStartActions.TryGetValue(task, out Action? started))
                    task.onStarted -= started;
                if (_taskCompletedActions.TryGetValue(task, out Action? completed))
                    task.onCompleted -= completed;
                if (_taskPreviouslyCompletedActions.TryGetValue(task, out Action? previously))
                    task.onPreviouslyCompleted -= previously;
            }
            _taskStartActions.Clear();
            _taskCompletedActions.Clear();
            _taskPreviouslyCompletedActions.Clear();
        }

        protected override void OnDestroy()
        {
            StopWaiting();
            base.OnDestroy();
        }

        /// <summary>
        /// Can be called repeatedly: once the field is null, a further call does nothing.
        /// OnDisable, OnDestroy and HandleQuestAdded all rely on that.
        /// </summary>
        private void StopWaiting()
        {
            if (_waitingOn != null)
                _waitingOn.onQuestAdded -= HandleQuestAdded;
            _waitingOn = null;
        }

        /// <summary>
        /// Called for every quest the service adds; one with another ID is ignored and the wait
        /// goes on.
        /// </summary>
        private void HandleQuestAdded(IQuest added)
        {
            if (_tessaryQuest == null || added == null || added.id != _tessaryQuest.id)
                return;
            // The wait ends before binding, so a later announcement of the same ID cannot
            // subscribe everything twice.
            StopWaiting();
            SetupQuest(added);
        }

        private void SetupQuest(IQuest live)
        {
            // Must be read before the field is overwritten on the next line, or each binding would
            // look like a repeat and the replay would never run.
            bool boundBefore = _quest != null;
            _quest = live;
            live.onCompleted += FireCompleted;
            live.onPreviouslyCompleted += FirePreviouslyCompleted;
            live.onReset += FireReset;
            live.onStarted += FireStarted;
            foreach (IQuestTask task in live.tasks)
            {
                // Tasks added at run time have no declaration here: no markers and no events of this component.
                if (task == null || !_taskIDsToTask.TryGetValue(task.id, out TessaryQuest.Task? declared))
                    continue;
                // Done on every binding, not just the first, because the live task takes its
                // markers from the scene's declaration.
                task.taskMarkers = declared.taskMarkers;
                // Each lambda captures its own declaration and reads the event from it when fired,
                // not when bound.
                Action started = () => TessaryEventUtility.Invoke(declared.onStartedEvent, TASK_STARTED);
                Action completed = () => TessaryEventUtility.Invoke(declared.onCompletedEvent, TASK_COMPLETED);
                Action previously = () => TessaryEventUtility.Invoke(declared.onPreviouslyCompleted, TASK_PREVIOUSLY_COMPLETED);
                task.onStarted += started;
                task.onCompleted += completed;
                task.onPreviouslyCompleted += previously;
                _taskStartActions[task] = started;
                _taskCompletedActions[task] = completed;
                _taskPreviouslyCompletedActions[task] = previously;
            }
            if (boundBefore)
                return;
            // The replay runs after all subscriptions, quest first and then tasks. With a quest in
            // progress, its first task completed and its second in progress, it fires the quest's
            // started event, the first task's previously-completed event and the second task's
            // started event. A completion found here is reported as previous, so onCompleted is
            // kept for one that happens while bound.
            if (live.status == QuestStatus.InProgress)
                FireStarted();
            else if (live.status == QuestStatus.Completed)
                FirePreviouslyCompleted();
            foreach (IQuestTask task in live.tasks)
            {
                if (task == null)
                    continue;
                // Looking up the delegate also filters out undeclared tasks, which have no entry
                // and stay silent.
                if (task.status == QuestStatus.InProgress && _taskStartActions.TryGetValue(task, out Action? started))
                    started();
                else if (task.status == QuestStatus.Completed && _taskPreviouslyCompletedActions.TryGetValue(task, out Action? previously))
                    previously();
            }
        }

        /// <summary>
        /// These four are methods rather than lambdas, so OnDisable can remove them by name without
        /// storing delegates.
        /// </summary>
        private void FireStarted() => TessaryEventUtility.Invoke(_tessaryQuest?.onStartedEvent, QUEST_STARTED);

        private void FireCompleted() => TessaryEventUtility.Invoke(_tessaryQuest?.onCompletedEvent, QUEST_COMPLETED);

        private void FirePreviouslyCompleted() => TessaryEventUtility.Invoke(_tessaryQuest?.onPreviouslyCompleted, QUEST_PREVIOUSLY_COMPLETED);

        private void FireReset() => TessaryEventUtility.Invoke(_tessaryQuest?.onResetEvent, QUEST_RESET);
    }
}
