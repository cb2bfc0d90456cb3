/*
 * Presents one task state to creator code and keeps its markers in step with the task's status.
 * Start, Complete and the progress setter send actions; when the state's status then changes,
 * OnStatusChanged raises the event and shows or removes the markers. ShowMarkers records what it
 * switched on in a list, and RemoveMarkers works from that list, so the two must stay paired.
 * Replacing taskMarkers during progress swaps the shown markers at once.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// One task of a quest for creator code. It reads its task state and turns changes of the task's status into the
    /// SDK's events; changes go through the quest actions, delayed when a notification is running.
    /// </summary>
    public class QuestTask : IQuestTask, IDisposable
    {
        private readonly uint _questID;
        private readonly QuestTaskState _taskState;
        private bool _disposed;
        /// <summary>
        /// The objects creator code asked to have marked, whether or not they are marked now. It is
        /// kept on the wrapper alone and is not part of the task state.
        /// </summary>
        private GameObject[]? _taskMarkers;
        // The markers shown for the task while it is in progress, in the order they were shown.
        private readonly List<IPinnedQuestMarkerHandler> _markers = new List<IPinnedQuestMarkerHandler>();
        private QuestStatus _lastStatus;
        private Action? _onStarted;
        private Action? _onCompleted;
        private Action? _onPreviouslyCompleted;

        public QuestTask(uint questID, QuestTaskState taskState)
        {
            _questID = questID;
            _taskState = taskState;
            // A task wrapped while already in progress therefore raises no onStarted; its markers
            // appear when taskMarkers is set.
            _lastStatus = taskState.status.value;
            App.RegisterObserverForSelf(OnStatusChanged, taskState.status);
        }

        private QuestTaskState taskState => _taskState;

        public virtual uint id => taskState.id.value;

        public virtual string name => taskState.name.value ?? string.Empty;

        public virtual QuestTaskType type => taskState.type.value;

        public virtual int progressSteps => taskState.progressSteps.value;

        public virtual int progress
        {
            get => taskState.progress.value;
            // The action may be delayed, so reading progress straight after setting it can still
            // give the old number.
            set => App.ExecuteActionOrDelay(new SetQuestTaskProgressAction(_questID, id, value));
        }

        public virtual GameObject[]? taskMarkers
        {
            get => _taskMarkers;
            set
            {
                _taskMarkers = value;
                // Outside InProgress the array is just remembered, and ShowMarkers picks it up
                // when the task starts.
                if (_disposed || status != QuestStatus.InProgress)
                    return;
                // The old markers must go first: RemoveMarkers switches off whatever is in the
                // list, which would include the new ones if they were shown before it.
                RemoveMarkers();
                ShowMarkers();
            }
        }

        /// <summary>The markers shown for the task now.</summary>
        internal IReadOnlyList<IPinnedQuestMarkerHandler> shownMarkers => _markers;

        public virtual QuestStatus status => taskState.status.value;

        public virtual event Action? onStarted { add => _onStarted += value; remove => _onStarted -= value; }

        public virtual event Action? onCompleted { add => _onCompleted += value; remove => _onCompleted -= value; }

        public virtual event Action? onPreviouslyCompleted { add => _onPreviouslyCompleted += value; remove => _onPreviouslyCompleted -= value; }

        public virtual void Start() => App.ExecuteActionOrDelay(new StartQuestTaskAction(_questID, id));

        public virtual void Complete() => App.ExecuteActionOrDelay(new CompleteQuestTaskAction(_questID, id, true));

        public virtual IQuestTask SetOnCompleted(Action onCompleted)
        {
            this.onCompleted += onCompleted;
            return this;
        }

        public virtual IQuestTask SetOnPreviouslyCompleted(Action onPreviouslyCompleted)
        {
            this.onPreviouslyCompleted += onPreviouslyCompleted;
            return this;
        }

        public virtual IQuestTask SetOnStarted(Action onStarted)
        {
            this.onStarted += onStarted;
            return this;
        }

        private void OnStatusChanged(StateChangedEventArgs _)
        {
            if (_disposed)
                return;
            QuestStatus now = _taskState.status.value;
            if (now == _lastStatus)
                return;
            // Stored before any handler runs, so that a status change made by a handler is
            // compared with this status and not with the one before it.
            _lastStatus = now;
            switch (now)
            {
                // Going back to None raises no event on the task; it just takes the markers down.
                case QuestStatus.None:
                    RemoveMarkers();
                    break;
                case QuestStatus.InProgress:
                    KilnSDKBridgeManager.SafeInvokeEvent("IQuestTask.onStarted", _onStarted, static h => h());
                    ShowMarkers();
                    break;
                case QuestStatus.Completed:
                    KilnSDKBridgeManager.SafeInvokeEvent("IQuestTask.onCompleted", _onCompleted, static h => h());
                    ReactBridgeManager.NotifyQuestTaskCompleted(_questID, id);
                    RemoveMarkers();
                    break;
            }
        }

        /// <summary>Marks each marker object that still exists: its interactable or point of interest shows the
        /// marker itself; any other object gets a pooled stand-alone marker placed at it.</summary>
        private void ShowMarkers()
        {
            // Null means that no markers were set, or that the task has been disposed.
            if (_taskMarkers == null)
                return;
            foreach (GameObject marker in _taskMarkers)
            {
                if (marker == null || !marker)
                    continue;
                IPinnedQuestMarkerHandler? handler = marker.GetComponent<TessaryRuntimeInteractable>();
                // Tried only when there is no interactable, so an object with both components
                // shows its marker through the interactable.
                handler ??= marker.GetComponent<TessaryRuntimePointOfInterest>();
                if (handler == null)
                {
                    QuestMarkerAnchor anchor = AppPrefabPool.AllocateInstance<QuestMarkerAnchor>(QuestMarkerAnchor.Template());
                    // Parented to the marked object so that the marker follows it; the zero local
                    // position puts it at the object's origin.
                    anchor.transform.SetParent(marker.transform, false);
                    anchor.transform.localPosition = Vector3.zero;
                    handler = anchor;
                }
                handler.EnableQuestMarker(true);
                // Remembering the handler lets RemoveMarkers switch off exactly what was shown,
                // even after _taskMarkers has been given another array.
                _markers.Add(handler);
            }
        }

        private void RemoveMarkers()
        {
            foreach (IPinnedQuestMarkerHandler handler in _markers)
            {
                // A marker object destroyed since took its marker with it.
                if (handler is Behaviour behaviour && !behaviour)
                    continue;
                handler.EnableQuestMarker(false);
            }
            // Emptied so that the next ShowMarkers starts afresh and no handler is switched off a
            // second time.
            _markers.Clear();
        }

        public virtual void Dispose()
        {
            if (_disposed)
                return;
            _disposed = true;
            App.DeregisterObserver(OnStatusChanged);
            // The marked objects can outlive this wrapper, so their markers have to be switched
            // off here while the list still knows them.
            RemoveMarkers();
            _onStarted = null;
            _onCompleted = null;
            _onPreviouslyCompleted = null;
            _taskMarkers = null;
        }
    }
}
