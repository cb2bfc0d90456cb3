using System.Collections.Generic;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Records, under the local actor, a synced exit event this participant still owes (it is inside the trigger).</summary>
    public sealed class CreateOutstandingTessaryEventAction : BaseAction
    {
        private readonly int _tessaryEventID;

        public CreateOutstandingTessaryEventAction(int tessaryEventID) => _tessaryEventID = tessaryEventID;

        public override void Execute(AppState state)
        {
            StateDictionary<int, StatePrimitiveSet<int>> table = state.roomSession.sharedState.environment.kilnPackage.outstandingTessaryEvents;
            if (!table.GetOrAddValue(state.roomSession.localActorNumber.value).Add(_tessaryEventID))
                Log.Debug("Tried to register duplicate outstanding tessary event for actor.");
        }
    }

    /// <summary>Drops, under the local actor, an exit event that has now been fired; the actor's (possibly empty) set stays.</summary>
    public sealed class RemoveOutstandingTessaryEventAction : BaseAction
    {
        private readonly int _tessaryEventID;

        public RemoveOutstandingTessaryEventAction(int tessaryEventID) => _tessaryEventID = tessaryEventID;

        public override void Execute(AppState state)
        {
            StateDictionary<int, StatePrimitiveSet<int>> table = state.roomSession.sharedState.environment.kilnPackage.outstandingTessaryEvents;
            if (!table.TryGetValue(state.roomSession.localActorNumber.value, out StatePrimitiveSet<int>? events) || events == null)
                Log.Debug("Tried to remove outstanding tessary event but actor doesn't have ANY outstanding events");
            else if (!events.Remove(_tessaryEventID))
                Log.Debug("Tried to remove outstanding tessary event but actor did not have the ID registered.");
        }
    }

    /// <summary>Removes the whole entries of the listed actors (the master client, once it has fired what they owed).</summary>
    public sealed class ClearOutstandingTessaryEventsAction : BaseAction
    {
        private readonly IReadOnlyList<int> _actors;

        public ClearOutstandingTessaryEventsAction(IReadOnlyList<int> actors) => _actors = actors;

        public override void Execute(AppState state)
        {
            StateDictionary<int, StatePrimitiveSet<int>> table = state.roomSession.sharedState.environment.kilnPackage.outstandingTessaryEvents;
            foreach (int actor in _actors)
                if (!table.Remove(actor))
                    Log.Debug("Attempted to clear outstanding tessary events for actor with no outstanding events.");
        }
    }
}
