/*
 * Links three states with observers: the saved state, the live quests and the server. Once saved
 * state and quests are both loaded, the saved progress is applied to the quests. From then on a
 * quest change updates the mirror, and a status change in the mirror becomes a server call. The
 * two inner observers are registered only while their conditions hold, and the flags remember
 * whether they are.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>
    /// Applies the saved quest progress once both it and the space's quests are in, keeps the saved-state mirror
    /// equal to the quest statuses (not in a sandbox), and tells the server of every status change of the mirror
    /// (not for guests) through the quest calls.
    /// </summary>
    public sealed class UserSpaceStateQuestPersistenceManager : Behaviour
    {
        /// <summary>
        /// True while HandleQuestsChanged is registered; HandleReadyChanged alone changes it.
        /// </summary>
        private bool _questObserverRegistered;
        /// <summary>
        /// True while HandleSavedQuestsChanged is registered; it depends on the user not being a
        /// guest and on the saved state being loaded.
        /// </summary>
        private bool _saveObserverRegistered;

        protected override void Awake()
        {
            AppState state = App.state;
            RoomSessionState session = state.roomSession;
            App.RegisterObserver(HandleLoadedChanged, session.userSpaceState.isLoaded, session.questSystem.isLoaded);
            App.RegisterObserver(HandleReadyChanged, session.questSystem.isReady, session.room.isSandbox);
            App.RegisterObserver(HandleSavingChanged, state.isAuthless, session.userSpaceState.isLoaded);
        }

        protected override void OnDestroy()
        {
            App.DeregisterObserver(HandleLoadedChanged);
            App.DeregisterObserver(HandleReadyChanged);
            App.DeregisterObserver(HandleSavingChanged);
            App.DeregisterObserver(HandleQuestsChanged);
            App.DeregisterObserver(HandleSavedQuestsChanged);
        }

        private void HandleLoadedChanged(StateChangedEventArgs args)
        {
            RoomSessionState session = App.state.roomSession;
            // Either side may finish last, so both are observed and the action runs only when both
            // are in.
            if (session.userSpaceState.isLoaded.value && session.questSystem.isLoaded.value)
                App.ExecuteActionOrDelay(new InitializeQuestSystemFromUserSpaceStateAction());
        }

        private void HandleReadyChanged(StateChangedEventArgs args)
        {
            RoomSessionState session = App.state.roomSession;
            // Removing the old registration first keeps a repeated change from registering the
            // handler twice.
            if (_questObserverRegistered)
                App.DeregisterObserver(HandleQuestsChanged);
            // isReady, not isLoaded, opens the mirror: copying the quests' statuses before the
            // saved ones are applied would overwrite the saved progress.
            _questObserverRegistered = session.questSystem.isReady.value && !session.room.isSandbox.value;
            if (_questObserverRegistered)
                App.RegisterObserver(HandleQuestsChanged, session.questSystem.quests);
        }

        private void HandleSavingChanged(StateChangedEventArgs args)
        {
            AppState state = App.state;
            if (_saveObserverRegistered)
                App.DeregisterObserver(HandleSavedQuestsChanged);
            // Waiting for isLoaded keeps the filling of the mirror during a load from being sent
            // back as if it were new progress.
            _saveObserverRegistered = !state.isAuthless.value && state.roomSession.userSpaceState.isLoaded.value;
            if (_saveObserverRegistered)
                App.RegisterObserver(HandleSavedQuestsChanged, state.roomSession.userSpaceState.questSystem.quests);
        }

        private static void HandleQuestsChanged(StateChangedEventArgs args) =>
            App.ExecuteActionOrDelay(new UpdateUserSpaceStateForQuestSystemAction());

        private static void HandleSavedQuestsChanged(StateChangedEventArgs args)
        {
            // A call flagged initialize does not report progress made by the user, so nothing is
            // sent.
            if (args.initialize)
                return;
            foreach (IStateOperation operation in args.operations)
            {
                IStateObject? node = operation.state;
                // Only a status being set on a live node counts; added or removed entries and
                // values of other types are passed over.
                if (node == null || node.disposed || operation.opType != OperationType.Set || operation.boxedParam1 is not QuestStatus status)
                    continue;
                // The node's parent tells whether the status belongs to a quest or a task. For
                // example, task 7 of quest 3 set to Completed gives SetQuestTaskCompleted(3, 7).
                switch (node.parentStateObject)
                {
                    case UserQuestPersistedState quest when ReferenceEquals(quest.status, node):
                        // The calls take int, so an ID above 2147483647 wraps and keeps its 32
                        // bits: 4294967295 is sent as -1.
                        int questID = unchecked((int)quest.id);
                        switch (status)
                        {
                            case QuestStatus.Completed: ServerRPCs.SetQuestCompleted(questID); break;
                            case QuestStatus.InProgress: ServerRPCs.SetQuestStarted(questID); break;
                            // Any status other than Completed or InProgress resets the quest on
                            // the server.
                            default: ServerRPCs.ResetQuest(questID); break;
                        }
                        break;
                    // A task without a parent quest is skipped, because the call needs both IDs.
                    case UserQuestTaskPersistedState task when ReferenceEquals(task.status, node) && task.quest != null:
                        int taskQuest = unchecked((int)task.quest.id);
                        int taskID = unchecked((int)task.id);
                        // Unlike quests, a task set to any other status sends nothing.
                        if (status == QuestStatus.Completed)
                            ServerRPCs.SetQuestTaskCompleted(taskQuest, taskID);
                        else if (status == QuestStatus.InProgress)
                            ServerRPCs.SetQuestTaskStarted(taskQuest, taskID);
                        break;
                }
            }
        }
    }
}
