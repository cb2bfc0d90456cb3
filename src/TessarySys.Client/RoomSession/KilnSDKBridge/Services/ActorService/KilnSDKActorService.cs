/*
 * Keeps a table of actor wrappers for creator code and announces who joins and leaves. The package
 * load status drives it: at Complete or Failed the service starts observing the actor metadata,
 * and at other statuses it stops and empties the table. The initial metadata notification joins
 * everyone present, and later operations go one by one to Join or Leave. Dispose ends both
 * observers and reports the remaining actors as left.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using TessarySys.KilnSDK;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// The participants of the space visit for creator code, one wrapper per actor of the replicated actor metadata,
    /// filled while the space's creator package is loaded. Joins and leaves reach creator handlers one by one.
    /// </summary>
    public class KilnSDKActorService : IActorService, IDisposable
    {
        /// <summary>
        /// One instance serves the local actor number each time it joins, so creators keep the same
        /// object when the table is emptied and refilled.
        /// </summary>
        private readonly LocalActor _localActor = new LocalActor();
        private readonly Dictionary<int, IActor> _actors = new Dictionary<int, IActor>();
        private bool _observingMetadata;
        private bool _disposed;

        public KilnSDKActorService()
        {
            App.RegisterObserver(OnPackageLoadStatusChanged, App.state.environment.kilnPackageLoadStatus);
        }

        private static RoomSessionState session => App.state.roomSession;

        /// <summary>
        /// Counts the replicated metadata, not the table, so it can be above zero while actors is
        /// still empty because the package is loading.
        /// </summary>
        public virtual int actorCount => session.sharedState.actorMetaData.Count;

        /// <summary>
        /// Actors in the session that are not yet synced: 5 actors with 3 synced give 2.
        /// </summary>
        public virtual int pendingActorCount => session.actors.Count - session.sharedState.syncedActors.Count;

        public virtual int localActorNumber => session.localActorNumber.value;

        public virtual ILocalActor? localActor => _localActor;

        /// <summary>
        /// This is the live table, not a copy; it changes as actors join and leave.
        /// </summary>
        public virtual IReadOnlyDictionary<int, IActor> actors => _actors;

        public virtual event IActorService.ActorJoinedDelegate? onActorJoined;

        public virtual event IActorService.ActorLeftDelegate? onActorLeft;

        public virtual bool TryGetRandomActor(bool includeLocalActor, out IActor? actor)
        {
            actor = null;
            if (!session.inRoomAndFullyParticipating.value || _actors.Count == 0 || _actors.Count == 1 && !includeLocalActor)
                return false;
            // The upper bound is exclusive. With 4 actors and the local one left out, the draw is
            // 0, 1 or 2, one value for each remaining candidate.
            int k = System.Random.Shared.Next(_actors.Count - (includeLocalActor ? 0 : 1));
            foreach (IActor candidate in _actors.Values)
            {
                if (!includeLocalActor && ReferenceEquals(candidate, _localActor))
                    continue;
                // k counts down over eligible candidates only, since the local actor is skipped
                // before this test. A draw of 1 passes over the first candidate and picks the
                // second.
                if (k-- == 0)
                {
                    actor = candidate;
                    return true;
                }
            }
            return false;
        }

        public virtual void Dispose()
        {
            if (_disposed)
                return;
            _disposed = true;
            App.DeregisterObserver(OnPackageLoadStatusChanged);
            // Observation ends before the table is cleared, so no join can refill it; Clear then
            // still reports each remaining actor as left.
            StopObservingMetadata();
            Clear();
            _localActor.Dispose();
        }

        /// <summary>Whether the user owns the space of this visit, by the space's record.</summary>
        internal static bool IsOwner(string? userID) =>
            !string.IsNullOrEmpty(userID) && App.state.rooms.TryGetValue(session.roomID.value ?? string.Empty, out RoomData? room) && room!.ownerID.value == userID;

        private void OnPackageLoadStatusChanged(StateChangedEventArgs _)
        {
            // Done on every status change: going from Complete to Failed would otherwise register
            // the metadata observer twice.
            StopObservingMetadata();
            EnvironmentLoadStatus status = App.state.environment.kilnPackageLoadStatus.value;
            if (status != EnvironmentLoadStatus.Complete && status != EnvironmentLoadStatus.Failed)
            {
                Clear();
                return;
            }
            _observingMetadata = true;
            App.RegisterObserverForSelf(OnMetadataChanged, session.sharedState.actorMetaData);
        }

        private void StopObservingMetadata()
        {
            if (!_observingMetadata)
                return;
            _observingMetadata = false;
            App.DeregisterObserver(OnMetadataChanged);
        }

        private void OnMetadataChanged(StateChangedEventArgs args)
        {
            StateDictionary<int, ActorMetaData> metadata = session.sharedState.actorMetaData;
            if (args.initialize)
            {
                // Works on a copy of the keys, because Join runs creator handlers and the metadata
                // might change while they run.
                foreach (int number in metadata.Keys.ToArray())
                    Join(number, true);
                return;
            }
            foreach (IStateOperation operation in args.operations)
            {
                if (!ReferenceEquals(operation.state, metadata) || operation is not StateOperation<int> keyed)
                    continue;
                int number = keyed.param1;
                // An Add counts only if the metadata still holds the number. If actor 8 is added
                // and removed within one batch, the Add is skipped and the Remove finds no entry,
                // so creators hear neither event.
                if (operation.opType == OperationType.Add && metadata.ContainsKey(number))
                    Join(number, false);
                else if (operation.opType == OperationType.Remove && _actors.TryGetValue(number, out IActor? leaving))
                    Leave(number, leaving);
            }
        }

        // A number already in the table (the status moved between Complete and Failed) is not announced twice.
        private void Join(int number, bool wasAlreadyJoined)
        {
            if (_actors.ContainsKey(number))
                return;
            IActor actor = number == session.localActorNumber.value ? _localActor : new Actor(number);
            // Stored before the event is raised, so a handler can already find the new actor in
            // actors.
            _actors[number] = actor;
            KilnSDKBridgeManager.SafeInvokeEvent("IActorService.onActorJoined", onActorJoined, new ActorJoinedEventArgs(number, wasAlreadyJoined), static (h, a) => h(a));
        }

        private void Leave(int number, IActor leaving)
        {
            // Raised while the wrapper is still in the table and before this method disposes it,
            // so a handler can look up who is leaving.
            KilnSDKBridgeManager.SafeInvokeEvent("IActorService.onActorLeft", onActorLeft, new ActorLeftEventArgs(number), static (h, a) => h(a));
            if (leaving is Actor other)
                other.Dispose();
            _actors.Remove(number);
        }

        private void Clear()
        {
            // Iterates over a copy because handlers run inside the loop. Here an Actor is disposed
            // before its event, unlike in Leave, and the table is emptied only after the last
            // event.
            foreach (KeyValuePair<int, IActor> entry in _actors.ToArray())
            {
                if (entry.Value is Actor other)
                    other.Dispose();
                KilnSDKBridgeManager.SafeInvokeEvent("IActorService.onActorLeft", onActorLeft, new ActorLeftEventArgs(entry.Key), static (h, a) => h(a));
            }
            _actors.Clear();
        }
    }
}
