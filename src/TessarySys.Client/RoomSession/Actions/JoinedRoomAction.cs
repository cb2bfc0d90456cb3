using System;
using System.Collections.Generic;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// The relay room is joined: instance, status Joined, the actor numbers of this client and the master, the
    /// region and session, and the actor table rebuilt from the room's list. The local user is recognised by the
    /// user ID the relay authenticated, never by what an actor published about itself.
    /// </summary>
    public sealed class JoinedRoomAction : BaseAction
    {
        private readonly RoomActorUserPair[] _actors;
        private readonly string _roomInstanceID;
        private readonly int _localActorNumber;
        private readonly int _masterActorNumber;
        private readonly string _cloudRegion;
        private readonly string _sessionID;

        public JoinedRoomAction(RoomActorUserPair[] actors, string roomInstanceID, int localActorNumber, int masterActorNumber, string cloudRegion,
            string sessionID)
        {
            _actors = actors ?? Array.Empty<RoomActorUserPair>();
            _roomInstanceID = roomInstanceID;
            _localActorNumber = localActorNumber;
            _masterActorNumber = masterActorNumber;
            _cloudRegion = cloudRegion;
            _sessionID = sessionID;
        }

        public override void Execute(AppState state)
        {
            RoomSessionState session = state.roomSession;
            // A rejoin may be handed actor 1 again while the table still holds the old actor 1.
            bool staleFirstActor = session.retryingToJoin.value && session.localActorNumber.value == 1;

            session.roomInstanceID.value = _roomInstanceID;
            session.sessionStatus.value = RoomSessionStatus.Joined;
            session.networkStrength.value = NetworkStrength.Strong;
            session.retryingToJoin.value = false;
            session.retryJoinAttempts.value = 0;
            session.preJoinedRelaynetSessionID.value = null!;
            session.localActorNumber.value = _localActorNumber;
            session.masterActorNumber.value = _masterActorNumber;
            session.connection.currentRegion.value = _cloudRegion;
            session.sessionID.value = _sessionID;

            if (staleFirstActor && session.actors.ContainsKey(1))
                new ActorLeftRoomAction(1).Execute(state);

            var listed = new HashSet<int>();
            foreach (RoomActorUserPair pair in _actors)
                listed.Add(pair.actorNumber);
            foreach (int known in new List<int>(session.actors.Keys))
                if (!listed.Contains(known))
                    new ActorLeftRoomAction(known).Execute(state);

            string? localUserID = state.userProfile.userID.value;
            bool localUserListed = false;
            foreach (RoomActorUserPair pair in _actors)
            {
                // An actor the relay did not authenticate has no identity to join with; the others still join.
                if (string.IsNullOrEmpty(pair.authenticatedUserID))
                {
                    Log.Error(LogChannel.NetworkingLayerAndRelaynet, "Actor " + pair.actorNumber + " has no authenticated user ID and is left out of the session.");
                    continue;
                }
                new ActorJoinedRoomAction(pair.actorNumber, pair.authenticatedUserID, pair.userData).Execute(state);
                if (string.Equals(pair.authenticatedUserID, localUserID, StringComparison.Ordinal))
                    localUserListed = true;
            }

            session.localActorAvatar.sceneObjectID.value = SceneObjectID.Unassigned;
            if (!localUserListed)
                throw new UnexpectedStateException("Expected room actors to include the local user");
        }
    }
}
