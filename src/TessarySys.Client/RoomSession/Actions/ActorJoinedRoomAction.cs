using System;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// An actor is in the relay room: its entry under the user ID the relay authenticated, the user's actor set,
    /// and the cached space's participant record with the actor's colour. The published user data only supplies
    /// what is shown (name, picture, colour); when it claims another user ID the claim is ignored and logged.
    /// </summary>
    public sealed class ActorJoinedRoomAction : BaseAction
    {
        private readonly int _actorNumber;
        private readonly string _authenticatedUserID;
        private readonly RelaynetActorUserData _userData;

        public ActorJoinedRoomAction(int actorNumber, string authenticatedUserID, RelaynetActorUserData userData)
        {
            _actorNumber = actorNumber;
            _authenticatedUserID = authenticatedUserID;
            _userData = userData;
        }

        public override void Execute(AppState state)
        {
            RoomSessionState session = state.roomSession;
            string? roomID = session.roomID.value;
            if (session.sessionStatus.value != RoomSessionStatus.Joined || string.IsNullOrEmpty(roomID))
                throw new UnexpectedStateException("Users can only join the room when app is actually in a room");
            if (!state.rooms.TryGetValue(roomID, out RoomData? room) || room == null)
                throw new UnexpectedStateException("The current session room must be included in state.rooms cache");
            if (string.IsNullOrEmpty(_authenticatedUserID))
                throw new UnexpectedStateException("Actor " + _actorNumber + " has no authenticated user ID");
            if (!string.IsNullOrEmpty(_userData.userID) && !string.Equals(_userData.userID, _authenticatedUserID, StringComparison.Ordinal))
                Log.Warning(LogChannel.NetworkingLayerAndRelaynet, "Actor " + _actorNumber + " published a user ID that is not its authenticated one; it is ignored.");

            RoomSessionActor actor = session.actors.GetOrAddValue(_actorNumber);
            actor.roomActorNumber.value = _actorNumber;
            actor.userID.value = _authenticatedUserID;
            session.actorsLookup.GetOrAddValue(_authenticatedUserID).Add(_actorNumber);

            RoomDataActionsUtility.UpdateParticipant(room, _authenticatedUserID, _userData.displayName, _userData.profilePicURL,
                UserColors.GetColor(_actorNumber), _userData.permissions?.ToArray(), _userData.appearanceCustomization?.profileColor);
            room.active.value = true;
        }
    }
}
