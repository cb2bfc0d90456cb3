using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Keeps the relay room's master client a participant that has completed its joining: while this client is
    /// fully participating and the master is not yet a full participant (has no actor metadata), the full
    /// participant with the lowest actor number takes the role. Every client runs the same rule on the same
    /// replicated metadata, so only that one claims it.
    /// </summary>
    public sealed class MasterClientMigrationManager : Behaviour
    {
        private bool _observingMetaData;
        // The session whose metadata is observed: its every change is told here, so the check does not look the
        // client's state up again each time.
        private RoomSessionState? _session;

        protected override void Awake() => App.RegisterObserver(HandleInRoomChanged, App.state.roomSession.inRoomAndFullyParticipating);

        protected override void OnDestroy()
        {
            App.DeregisterObserver(HandleInRoomChanged);
            StopObservingMetaData();
        }

        private void HandleInRoomChanged(StateChangedEventArgs args)
        {
            StopObservingMetaData();
            RoomSessionState session = App.state.roomSession;
            if (!session.inRoomAndFullyParticipating.value)
                return;
            _observingMetaData = true;
            _session = session;
            App.RegisterObserver(HandleSetMasterClientToBestFit, session.sharedState.actorMetaData);
        }

        private void StopObservingMetaData()
        {
            if (!_observingMetaData)
                return;
            App.DeregisterObserver(HandleSetMasterClientToBestFit);
            _observingMetaData = false;
            _session = null;
        }

        private void HandleSetMasterClientToBestFit(StateChangedEventArgs args)
        {
            RoomSessionState session = _session!;
            int? bestFit = BestFitMaster(session);
            if (bestFit == null || bestFit.Value != session.localActorNumber.value)
                return;
            Log.Info(LogChannel.NetworkingLayerAndRelaynet,
                "Transferring master client to myself (" + session.localActorNumber.value + ") because the current master client isn't a full participant yet.",
                new Dictionary<string, object?> { ["CurrentMasterClient"] = session.masterActorNumber.value });
            TakeoverMasterClient();
        }

        /// <summary>The actor that should be master when the current one is not a full participant; none when
        /// this client is master already, the master is a full participant, or no one is.</summary>
        public static int? BestFitMaster(RoomSessionState session)
        {
            if (session.isMasterClient.value)
                return null;
            StateDictionary<int, ActorMetaData> metaData = session.sharedState.actorMetaData;
            if (metaData.ContainsKey(session.masterActorNumber.value))
                return null;
            int? lowest = null;
            foreach (ActorMetaData entry in metaData.Values)
            {
                int actor = entry.roomActorNumber;
                if (lowest == null || actor < lowest.Value)
                    lowest = actor;
            }
            return lowest;
        }

        public static void TakeoverMasterClient() => RoomConnection.SetMasterClient(App.state.roomSession.localActorNumber.value);
    }
}
