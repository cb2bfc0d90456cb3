/*
 * Chains two observers: one on the session's room ID, registered in Awake, and one on that room's
 * key in App.state.rooms, replaced at each ID change. The second runs
 * CopyCurrentRoomDataToRoomSessionAction, which reads the room ID itself when it executes.
 */
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Keeps the session's copy of the current space's data (<c>roomSession.room</c>) equal to the space
    /// list cache's entry for the session's room.</summary>
    public sealed class RoomSessionDerivedStateMediator : Behaviour
    {
        private ObserverDelegate? _roomIDObserver;
        private ObserverDelegate? _keyObserver;

        protected override void Awake()
        {
            _roomIDObserver = OnRoomIDChanged;
            App.RegisterObserver(_roomIDObserver, App.state.roomSession.roomID);
        }

        protected override void OnDestroy()
        {
            if (_roomIDObserver != null)
                App.DeregisterObserver(_roomIDObserver);
            DropKeyObserver();
            _roomIDObserver = null;
        }

        private void OnRoomIDChanged(StateChangedEventArgs args)
        {
            // Dropped before the empty check, so leaving a room also ends the watch on its entry.
            DropKeyObserver();
            string? roomID = App.state.roomSession.roomID.value;
            if (string.IsNullOrEmpty(roomID))
                return;
            // Kept in the field because DropKeyObserver must deregister this same delegate.
            _keyObserver = _ => App.ExecuteActionOrDelay(new CopyCurrentRoomDataToRoomSessionAction());
            App.RegisterKeyObserver(_keyObserver, roomID, App.state.rooms);
        }

        private void DropKeyObserver()
        {
            if (_keyObserver != null)
                App.DeregisterObserver(_keyObserver);
            _keyObserver = null;
        }
    }
}
