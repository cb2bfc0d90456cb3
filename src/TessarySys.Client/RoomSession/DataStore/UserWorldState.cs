using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The user's data store of the space's world: loaded when a session with a known world starts, and
    /// ready for the world's scripts once nothing is to be loaded or the load succeeded.</summary>
    public class UserWorldState : StateObject
    {
        public StatePrimitive<UserWorldStateLoadStatus> loadStatus { get; private set; } = null!;

        /// <summary>Derived: the store is wanted (in a session whose world is known, or whose sandbox is set up).</summary>
        public StatePrimitive<bool> shouldLoad { get; private set; } = null!;

        /// <summary>Derived: nothing is to be loaded, or the load succeeded.</summary>
        public StatePrimitive<bool> systemReady { get; private set; } = null!;

        /// <summary>The confirmed store.</summary>
        public DataStoreVariableState customData { get; private set; } = null!;

        public bool isEmpty => customData.childVars.Count == 0;

        protected override void PostInitialize()
        {
            base.PostInitialize();
            if (parentStateObject is not RoomSessionState session)
                return;
            shouldLoad.RegisterDerivedState(_ => shouldLoad.value = session.inSession.value
                && (session.room.isSandbox.value ? session.sandbox.initialized.value : !string.IsNullOrEmpty(session.worldID.value)),
                session.inSession, session.worldID, session.room.isSandbox, session.sandbox.initialized);
            systemReady.RegisterDerivedState(_ => systemReady.value = !shouldLoad.value || loadStatus.value == UserWorldStateLoadStatus.LoadSucceeded, shouldLoad, loadStatus);
        }
    }
}
