using System.Collections.Generic;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Keeps the two block sets of the room session current: the actors whose user the local user blocks (from the
    /// profile's blocked users), and the other actors whose published blocked users hold the local user's ID. A room
    /// session system object; it writes neither published set.
    /// </summary>
    public sealed class ModerationStateMediator : Behaviour
    {
        private readonly List<IStateObject?> _tempObserverBuffer = new List<IStateObject?>();

        protected override void Awake()
        {
            AppState state = App.state;
            App.RegisterObserverForSelf(HandleRefreshActorsBlockedByMe, state.roomSession.actors, state.userProfile.blockedUsers);
            App.RegisterObserverForSelf(HandleRoomParticipantsChanged, state.roomSession.sharedState.actorMetaData);
            SessionRPCTargets.Targets targets = SessionRPCTargets.current;
            targets.refreshRoomModerationState = roomID => App.ExecuteCommand(TessarySys.Client.RoomSession.ModerationCommands.RefreshRoomModerationState(roomID));
            targets.showBannedModal = until => App.ExecuteActionOrDelay(new ShowBannedModalAction(until));
        }

        protected override void OnDestroy()
        {
            App.DeregisterObserver(HandleRefreshActorsBlockedByMe);
            App.DeregisterObserver(HandleRoomParticipantsChanged);
            App.DeregisterObserver(HandleOtherActorsBlockedUsersChanged);
            SessionRPCTargets.Targets targets = SessionRPCTargets.current;
            targets.refreshRoomModerationState = null;
            targets.showBannedModal = null;
        }

        private static void HandleRefreshActorsBlockedByMe(StateChangedEventArgs args)
        {
            AppState state = App.state;
            // Each action keeps its own list: it may run after a later refill.
            var blocked = new List<int>();
            foreach (RoomSessionActor actor in state.roomSession.actors.Values)
                if (actor.userID.value != null && state.userProfile.blockedUsers.Contains(actor.userID.value))
                    blocked.Add(actor.roomActorNumber.value);
            App.ExecuteActionOrDelay(new UpdateActorsBlockedByMeAction(blocked));
        }

        private void HandleRoomParticipantsChanged(StateChangedEventArgs args)
        {
            App.DeregisterObserver(HandleOtherActorsBlockedUsersChanged);
            RoomSessionState session = App.state.roomSession;
            _tempObserverBuffer.Clear();
            foreach (ActorMetaData meta in session.sharedState.actorMetaData.Values)
                if (meta.roomActorNumber != session.localActorNumber.value)
                    _tempObserverBuffer.Add(meta.blockedUsers);
            App.RegisterObserver(HandleOtherActorsBlockedUsersChanged, _tempObserverBuffer.ToArray());
        }

        private static void HandleOtherActorsBlockedUsersChanged(StateChangedEventArgs args)
        {
            AppState state = App.state;
            RoomSessionState session = state.roomSession;
            string? me = state.userProfile.userID.value;
            var blocking = new List<int>();
            // A guest without an ID matches no published set.
            if (me != null)
                foreach (ActorMetaData meta in session.sharedState.actorMetaData.Values)
                    if (meta.roomActorNumber != session.localActorNumber.value && meta.blockedUsers.Contains(me))
                        blocking.Add(meta.roomActorNumber);
            App.ExecuteActionOrDelay(new UpdateActorsBlockingMeAction(blocking));
        }
    }
}
