using System;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    /// <summary>Loads the shared state from a snapshot's "state" JSON (adding, updating and removing children to
    /// match) and marks the initial data load complete.</summary>
    public sealed class InitialStateSyncAction : BaseAction
    {
        private readonly IStateObject _syncedState;
        private readonly JSONNode _initialSyncData;

        public InitialStateSyncAction(IStateObject syncedState, JSONNode initialSyncData)
        {
            _syncedState = syncedState ?? throw new ArgumentNullException(nameof(syncedState));
            _initialSyncData = initialSyncData ?? throw new ArgumentNullException(nameof(initialSyncData));
        }

        public override void Execute(AppState state)
        {
            _syncedState.FromJSON(_initialSyncData);
            state.roomSession.initialDataLoadComplete.value = true;
            state.roomSession.lastDataLoadTime.value = DateTime.Now;
        }

        public override string ToString() => nameof(InitialStateSyncAction);
    }
}
