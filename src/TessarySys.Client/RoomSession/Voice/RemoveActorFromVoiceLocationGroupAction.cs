using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Takes an actor out of its voice location group: its entry in the actor-to-group table and its place
    /// in the group's members. The group stays until a sort finds it empty long enough.</summary>
    public sealed class RemoveActorFromVoiceLocationGroupAction : BaseAction
    {
        private readonly int _actorNumber;

        public RemoveActorFromVoiceLocationGroupAction(int actorNumber)
        {
            _actorNumber = actorNumber;
        }

        public override void Execute(AppState state)
        {
            SharedRoomSessionState shared = state.roomSession.sharedState;
            if (!shared.actorLocationLookup.TryGetValue(_actorNumber, out StatePrimitive<int>? entry))
                return;
            int location = entry!.value;
            shared.actorLocationLookup.Remove(_actorNumber);
            // Every client takes a leaver out; only the master stamps the time, which reaches the others with its
            // change, so every copy of the room ends with the same time and not each its own clock's.
            if (shared.locations.TryGetValue(location, out VoiceGroupState? group) && group!.actors.Remove(_actorNumber) && state.roomSession.isMasterClient.value)
                group.actorsLastUpdatedTime.value = DateTime.UtcNow;
        }
    }
}
