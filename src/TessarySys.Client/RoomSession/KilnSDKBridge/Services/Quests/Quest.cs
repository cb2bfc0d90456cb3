/*
 * Presents one quest state to creator code and reacts when it changes. Calls such as Start or
 * AddTask execute an action; the action alters the state, and the observers registered in the
 * constructor then update the wrapper lists or raise events. OnStatusChanged compares against the
 * last status seen, so events follow real transitions and not the method calls. Completion runs in
 * two stages: handlers and effects at once, then a delayed sequence for the notice and rewards.
 * Dispose stops the observers but leaves the state readable.
 */
using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.KilnSDK;
using TessarySys.ObservableState;
using TessarySys.Relay;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// One of the space's quests for creator code, over its quest state. It never changes the state itself: each
    /// change is a quest action, which decides the rules. It turns status changes into the SDK's events, keeps one
    /// wrapper per task and per reward, and on completion tells the web interface and grants the rewards.
    /// </summary>
    public class Quest : IQuest, IDisposable
    {
        /// <summary>The wait between a quest's completion and its notice and rewards.</summary>
        public const float COMPLETED_NOTICE_DELAY = 1.5f;
        public const string COMPLETED_TOAST = "Quest completed: ";
        public const float COMPLETED_TOAST_SECONDS = 4f;

        /// <summary>
        /// Looked up once in the constructor and then held by reference, so a quest created later
        /// under the same id is not picked up by this wrapper; Wraps lets the owner notice that.
        /// </summary>
        private readonly QuestState _questState;
        private bool _disposed;
        private readonly List<IReward> _rewards = new List<IReward>();
        private readonly List<IQuestTask> _tasks = new List<IQuestTask>();
        /// <summary>
        /// The status last acted on. It separates a real transition from a notification that leaves
        /// the status as it was.
        /// </summary>
        private QuestStatus _lastStatus;
        private Action? _onStarted;
        private Action? _onCompleted;
        private Action? _onPreviouslyCompleted;
        private Action? _onReset;
        private IQuest.QuestTaskDelegate? _onTaskAdded;

        /// <summary>
        /// Wraps the quest stored under this id, which must already be in the room's quest system.
        /// </summary>
        public Quest(uint id)
        {
            _questState = App.state.roomSession.questSystem.quests[id];
            // Starting from the present status means that wrapping a quest which is already
            // completed raises no onCompleted and grants no rewards again.
            _lastStatus = _questState.status.value;
            foreach (QuestTaskState task in _questState.tasks)
                _tasks.Add(new QuestTask(id, task));
            foreach (QuestRewardState reward in _questState.rewards)
                _rewards.Add(new QuestReward(reward));
            App.RegisterObserver(OnStatusChanged, _questState.status);
            App.RegisterObserverForSelf(OnTasksChanged, _questState.tasks);
            App.RegisterObserverForSelf(OnRewardsChanged, _questState.rewards);
        }

        /// <summary>Whether this wrapper stands for that quest state (a quest made anew under its ID is another).</summary>
        internal bool Wraps(QuestState state) => !_disposed && ReferenceEquals(_questState, state);

        // Still readable once disposed: the removal's handlers are given the disposed quest.
        private QuestState questState => _questState;

        public virtual uint id => questState.id;

        public virtual string name => questState.name.value ?? string.Empty;

        public virtual string description => questState.description.value ?? string.Empty;

        public virtual bool saveUserProgress => questState.saveUserProgress.value;

        public virtual bool tasksAreOrdered => questState.tasksAreOrdered.value;

        public virtual bool celebrateOnComplete => questState.celebrateOnComplete.value;

        public virtual bool hideToastMessageOnComplete
        {
            get => questState.hideToastMessageOnComplete.value;
            // The setter stores nothing here; the getter shows the new value once the action has
            // changed the state.
            set => App.ExecuteAction(new SetQuestHideToastMessageOnCompleteAction(id, value));
        }

        public virtual QuestStatus status => questState.status.value;

        public virtual IReadOnlyList<IReward> rewards => _rewards;

        /// <summary>
        /// This is the live list, not a copy. Adding or removing a task while looping over it
        /// breaks the loop, so take a copy first.
        /// </summary>
        public virtual IReadOnlyList<IQuestTask> tasks => _tasks;

        public virtual event Action? onStarted { add => _onStarted += value; remove => _onStarted -= value; }

        public virtual event Action? onCompleted { add => _onCompleted += value; remove => _onCompleted -= value; }

        public virtual event Action? onPreviouslyCompleted { add => _onPreviouslyCompleted += value; remove => _onPreviouslyCompleted -= value; }

        public virtual event Action? onReset { add => _onReset += value; remove => _onReset -= value; }

        public virtual event IQuest.QuestTaskDelegate? onTaskAdded { add => _onTaskAdded += value; remove => _onTaskAdded -= value; }

        /// <summary>Adds a task under the smallest id from 1 that no task of the quest has.</summary>
        public virtual IQuestTask? AddTask(string name, QuestTaskType type, int progressSteps, KilnEngine.GameObject[]? taskMarkers)
        {
            uint taskID = 1;
            // With tasks 1, 2 and 4 the loop stops at 3; with no tasks it stays at 1. Ids of
            // removed tasks are therefore used again.
            while (GetTaskByID(taskID) != null)
                taskID++;
            App.ExecuteAction(new CreateQuestTaskAction(id, taskID, name, type, progressSteps));
            // The action returns nothing, so the result is the wrapper OnTasksChanged has added by
            // now, or null when there is none under the id.
            IQuestTask? added = GetTaskByID(taskID);
            // The markers are not part of the action or the state, so they are set on the wrapper,
            // whose setter shows them if the task is already in progress.
            if (added != null)
                added.taskMarkers = taskMarkers;
            return added;
        }

        /// <summary>
        /// The amount of 1 is a formality: on completion a badge is granted by its id alone.
        /// </summary>
        public virtual IReward? AddBadgeReward(string id) => AddReward(RewardType.Badge, id, 1);

        public virtual IReward? AddItemReward(string id, int amount) => AddReward(RewardType.Item, id, amount);

        private IReward? AddReward(RewardType type, string rewardID, int amount)
        {
            App.ExecuteAction(new CreateQuestRewardAction(id, type, rewardID, amount));
            // OnRewardsChanged appends new wrappers at the end, so the last entry is the one for
            // the newest reward in the state.
            return _rewards.Count > 0 ? _rewards[^1] : null;
        }

        public virtual IQuestTask? GetTaskByID(uint id)
        {
            foreach (IQuestTask task in _tasks)
                if (task.id == id)
                    return task;
            return null;
        }

        /// <summary>
        /// Raises no event itself: onStarted follows from OnStatusChanged, once the action has
        /// moved the status to InProgress.
        /// </summary>
        public virtual void Start() => App.ExecuteAction(new StartQuestAction(id));

        public virtual void Complete() => App.ExecuteAction(new CompleteQuestAction(id));

        public virtual void Reset() => App.ExecuteAction(new ResetQuestAction(id));

        /// <summary>
        /// Adds a handler beside those already subscribed, without replacing them, and returns the
        /// quest so that calls can be chained.
        /// </summary>
        public virtual IQuest SetOnCompleted(Action onCompleted)
        {
            this.onCompleted += onCompleted;
            return this;
        }

        public virtual IQuest SetOnPreviouslyCompleted(Action onPreviouslyCompleted)
        {
            this.onPreviouslyCompleted += onPreviouslyCompleted;
            return this;
        }

        public virtual IQuest SetOnReset(Action onReset)
        {
            this.onReset += onReset;
            return this;
        }

        public virtual IQuest SetOnStarted(Action onStarted)
        {
            this.onStarted += onStarted;
            return this;
        }

        private void OnStatusChanged(StateChangedEventArgs _)
        {
            if (_disposed)
                return;
            QuestStatus now = _questState.status.value;
            if (now == _lastStatus)
                return;
            // Stored before the handlers run, because a handler may change the status again. If an
            // onStarted handler calls Complete, the nested notification must compare Completed
            // with InProgress; storing afterwards would put the older status back.
            _lastStatus = now;
            switch (now)
            {
                case QuestStatus.None:
                    KilnSDKBridgeManager.SafeInvokeEvent("IQuest.onReset", _onReset, static h => h());
                    break;
                case QuestStatus.InProgress:
                    TessaryAnalytics.TrackQuestStarted(App.state.roomSession.roomID.value, id, name);
                    KilnSDKBridgeManager.SafeInvokeEvent("IQuest.onStarted", _onStarted, static h => h());
                    break;
                case QuestStatus.Completed:
                    Completed();
                    break;
            }
        }

        /// <summary>
        /// Runs the immediate part of a completion, then queues the delayed part. The handlers come
        /// first, so one that sets hideToastMessageOnComplete can still influence the toast
        /// decision below.
        /// </summary>
        private void Completed()
        {
            TessaryAnalytics.TrackQuestCompleted(App.state.roomSession.roomID.value, id, name);
            KilnSDKBridgeManager.SafeInvokeEvent("IQuest.onCompleted", _onCompleted, static h => h());
            if (celebrateOnComplete)
            {
                SessionRPCs.Send_PlayVFXAtLocalAvatar(RelayReceivers.All, SessionRPCs.VFXType.ConfettiExplosionEffect, false);
                // Everyone refetches the space's data; the others obey that only from the master or a host, so
                // nobody else sends it.
                if (App.state.roomSession.isMasterClient.value || App.state.roomSession.isAdministrator.value)
                    SessionRPCs.SendToAll_RefetchCurrentRoomDataFromTAPI();
            }
            // What the delayed step needs is captured now, as this wrapper may be disposed before
            // the wait is over.
            uint questID = id;
            string questName = name;
            // The "or" belongs to the pattern, so this reads as: not hidden, and the platform is
            // either Oculus or Standalone.
            bool toast = !hideToastMessageOnComplete && App.state.platform.value is Platform.Oculus or Platform.Standalone;
            // A copy is needed because Dispose clears _rewards; without it, a quest removed during
            // the 1.5 seconds would grant nothing.
            var rewards = new List<IReward>(_rewards);
            App.ExecuteCommand(Commands.Sequence("DisplayQuestCompletedAfterDelay",
                Commands.WaitForSeconds(COMPLETED_NOTICE_DELAY),
                Commands.Do(() =>
                {
                    ReactBridgeManager.NotifyQuestCompleted(questID);
                    if (toast)
                        Toast.Show(ToastCategory.InRoomOnly, COMPLETED_TOAST_SECONDS, COMPLETED_TOAST + questName);
                    foreach (IReward reward in rewards)
                    {
                        // A reward without an id names nothing to grant, so it is passed over and
                        // the loop goes on with the next.
                        if (string.IsNullOrEmpty(reward.id))
                            continue;
                        if (reward.type == RewardType.Badge)
                            App.ExecuteCommand(RewardCommands.RewardBadge(reward.id));
                        else if (reward.type == RewardType.Item)
                            RewardCommands.RewardItem(questID, reward.id, reward.amount);
                    }
                    // The service pays a quest's own rewards (coins among them) when it records the completion:
                    // the wallet shows its answer.
                    App.ExecuteCommand(new FetchUserWalletBalanceCommand(App.state.roomSession.roomID.value,
                        !ClientPlatformSettings.IsProductionTAPIOrigin(App.state.tapiOrigin.value ?? string.Empty)));
                })));
        }

        /// <summary>
        /// Brings the wrappers in line with the state by task id: wrappers whose id has gone are
        /// disposed, new ids get one, and the rest stay the same objects, so that creator code
        /// keeps its references and subscriptions.
        /// </summary>
        private void OnTasksChanged(StateChangedEventArgs _)
        {
            if (_disposed)
                return;
            var present = new HashSet<uint>();
            foreach (QuestTaskState task in _questState.tasks)
                present.Add(task.id.value);
            // Runs backwards because RemoveAt shifts the later entries down; going forwards would
            // skip the one after each removal.
            for (int i = _tasks.Count - 1; i >= 0; i--)
            {
                if (present.Contains(_tasks[i].id))
                    continue;
                (_tasks[i] as IDisposable)?.Dispose();
                _tasks.RemoveAt(i);
            }
            foreach (QuestTaskState task in _questState.tasks)
            {
                if (GetTaskByID(task.id.value) != null)
                    continue;
                var added = new QuestTask(id, task);
                // Added before the event, so a handler already finds the task in tasks and through
                // GetTaskByID.
                _tasks.Add(added);
                _onTaskAdded?.Invoke(added);
            }
        }

        private void OnRewardsChanged(StateChangedEventArgs _)
        {
            if (_disposed)
                return;
            // Wrappers and state rewards are matched by position, which relies on new rewards
            // being appended. With two wrappers and three rewards, just index 2 is wrapped.
            for (int i = _rewards.Count; i < _questState.rewards.Count; i++)
                _rewards.Add(new QuestReward(_questState.rewards[i]));
        }

        public virtual void Dispose()
        {
            if (_disposed)
                return;
            // Set before the cleanup, so that a notification arriving during or after it is
            // ignored and a second Dispose does nothing.
            _disposed = true;
            App.DeregisterObserver(OnStatusChanged);
            App.DeregisterObserver(OnTasksChanged);
            App.DeregisterObserver(OnRewardsChanged);
            _onStarted = null;
            _onCompleted = null;
            _onPreviouslyCompleted = null;
            _onReset = null;
            // Disposing the tasks also takes down the markers they still show in the space.
            foreach (IQuestTask task in _tasks)
                (task as IDisposable)?.Dispose();
            _tasks.Clear();
            _rewards.Clear();
        }
    }
}
