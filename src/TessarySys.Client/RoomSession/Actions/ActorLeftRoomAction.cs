using System.Collections.Generic;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// An actor left the relay room: its entry, metadata and video flag go, its failed template loads are
    /// cleaned up, it leaves the user's actor set and its voice group, the cached space loses the participant
    /// when the user has no actor left, and the master client releases what it held.
    /// </summary>
    public sealed class ActorLeftRoomAction : BaseAction
    {
        private readonly int _actorNumber;

        public ActorLeftRoomAction(int actorNumber)
        {
            _actorNumber = actorNumber;
        }

        public override void Execute(AppState state)
        {
            RoomSessionState session = state.roomSession;
            SharedRoomSessionState shared = session.sharedState;
            int n = _actorNumber;
            // An actor that never joined (its arrival refused while joining) fails here, before anything changes.
            string? userID = session.actors[n].userID.value;
            session.actors.Remove(n);
            shared.actorMetaData.Remove(n);
            shared.actorsBroadcastingVideo.Remove(n);

            var loads = new List<RoomTemplateLoadState>();
            foreach (KeyValuePair<int, RoomTemplateLoadState> entry in shared.loadingRoomTemplates)
                if (entry.Value.loadingActor.value == n)
                    loads.Add(entry.Value);
            if (loads.Count > 0)
            {
                var objectIDs = new List<SceneObjectID>();
                var loadIDs = new List<int>();
                foreach (RoomTemplateLoadState load in loads)
                {
                    objectIDs.AddRange(load.templateObjectIDs.value);
                    loadIDs.Add(load.loadID.value);
                }
                new CleanUpFailedRoomTemplateLoadAction(objectIDs.ToArray()).Execute(state);
                foreach (int loadID in loadIDs)
                    shared.loadingRoomTemplates.Remove(loadID);
            }

            bool userStillPresent = false;
            if (userID != null && session.actorsLookup.TryGetValue(userID, out StatePrimitiveSet<int>? numbers) && numbers != null)
            {
                numbers.Remove(n);
                if (numbers.Count == 0)
                    session.actorsLookup.Remove(userID);
                else
                    userStillPresent = true;
            }

            new RemoveActorFromVoiceLocationGroupAction(n).Execute(state);

            string? roomID = session.roomID.value;
            if (!string.IsNullOrEmpty(roomID) && state.rooms.TryGetValue(roomID, out RoomData? room) && room != null)
            {
                if (!userStillPresent && userID != null)
                    room.participants.Remove(userID);
                room.active.value = room.participants.Count > 0;
            }

            if (session.isMasterClient.value)
            {
                new ReleaseInvalidObjectOwnershipsAction().Execute(state);
                new InvalidatePendingFilesForActorAction(n).Execute(state);
            }

            foreach (KeyValuePair<SceneObjectID, StatePrimitive<int>> entry in shared.customEnvironment.modelsBeingSet)
            {
                if (entry.Value.value != n)
                    continue;
                if (!entry.Key.isUnassigned)
                    new RemoveModelBeingSetAction(entry.Key).Execute(state);
                break;
            }
        }
    }
}
