using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Starts the room data load when the session asks for one, cancels it when the shared state arrives through
    /// the session first (outside sandbox spaces), and turns a failed load on the master client into a join failure.
    /// One load runs at a time.
    /// </summary>
    public sealed class RoomPersistenceManager : Behaviour
    {
        private CommandHandle _loadRoomCommandHandle = CommandHandle.Default;
        private bool _observingStatus;
        // A load failed after a new one was requested while it ran; served once that load has finalized.
        private bool _reloadRequested;

#pragma warning disable IDE1006 // named as the join and portal checks read it
        /// <summary>The one upgrader; its table is only read after it is built.</summary>
        public static RoomPersistenceDataUpgrader dataUpgrader => RoomPersistenceDataUpgrader.shared;
#pragma warning restore IDE1006

        internal CommandHandle loadRoomCommandHandle => _loadRoomCommandHandle;

        protected override void Awake()
        {
            RoomSessionState session = App.state.roomSession;
            App.RegisterObserver(HandleInSessionChanged, session.inSession);
            App.RegisterObserver(HandleFullySyncedChanged, session.inRoomAndFullySynced);
        }

        protected override void OnDestroy()
        {
            App.DeregisterObserver(HandleInSessionChanged);
            App.DeregisterObserver(HandleFullySyncedChanged);
            StopObservingStatus();
        }

        private void HandleInSessionChanged(StateChangedEventArgs args)
        {
            StopObservingStatus();
            if (!App.state.roomSession.inSession.value)
            {
                _reloadRequested = false;
                _loadRoomCommandHandle.Cancel();
                return;
            }
            _observingStatus = true;
            App.RegisterObserver(HandlePersistenceStatusChanged, App.state.roomSession.persistenceStatus);
        }

        private void StopObservingStatus()
        {
            if (!_observingStatus)
                return;
            _observingStatus = false;
            App.DeregisterObserver(HandlePersistenceStatusChanged);
        }

        private void HandlePersistenceStatusChanged(StateChangedEventArgs args)
        {
            RoomSessionState session = App.state.roomSession;
            switch (session.persistenceStatus.value)
            {
                // In a sandbox only the owner loads: the others have the owner's room from the session.
                case RoomPersistenceStatus.LoadRequested when _loadRoomCommandHandle.hasFinalized
                                                             && !(session.room.isSandbox.value && !session.sandbox.isMine.value && session.inRoomAndFullySynced.value):
                    StartLoad();
                    break;
                case RoomPersistenceStatus.LoadFailed when _loadRoomCommandHandle.hasFinalized && session.isMasterClient.value && session.inRoom.value:
                    JoinRoomFailureUtility.ReportJoinFailure(session.roomID.value, JoinRoomFailureReason.FailedToLoadRoomData);
                    break;
            }
        }

        private void StartLoad()
        {
            _loadRoomCommandHandle = App.ScheduleCommand(RoomPersistenceCommands.LoadRoom(App.state.roomSession.roomID.value ?? string.Empty, () => _reloadRequested = true));
        }

        protected override void Update()
        {
            if (!_reloadRequested || !_loadRoomCommandHandle.hasFinalized)
                return;
            _reloadRequested = false;
            RoomSessionState session = App.state.roomSession;
            // Not when the session's own state has arrived since: the sync rule below would cancel it at once.
            if (session.inSession.value && session.persistenceStatus.value == RoomPersistenceStatus.LoadRequested
                && !(session.inRoomAndFullySynced.value && !session.sandbox.isMine.value))
                StartLoad();
        }

        private void HandleFullySyncedChanged(StateChangedEventArgs args)
        {
            RoomSessionState session = App.state.roomSession;
            // The shared state came from the session: the local load is not needed. The status stays where it is.
            // Only the sandbox's owner goes on, to apply the package under test after the room's contents; any
            // other participant's load would put the stored document over the owner's package in its own state.
            if (session.inRoomAndFullySynced.value && !session.sandbox.isMine.value && session.persistenceStatus.value != RoomPersistenceStatus.LoadComplete)
                _loadRoomCommandHandle.Cancel();
        }
    }
}
