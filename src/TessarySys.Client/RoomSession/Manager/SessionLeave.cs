using System;
using KilnEngine;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    /// <summary>
    /// Where the room session's own reasons to leave (a failed join, inactivity, a kick, a ban, a host closing the
    /// room) start the leave command, so each such leave is started the same way and can be watched.
    /// </summary>
    internal static class SessionLeave
    {
        private static readonly ContextSlot<State> s_state = new ContextSlot<State>(() => new State());

        private sealed class State
        {
            public Action<LeaveRoomReason, string?>? started;
        }

        /// <summary>Raised for every leave the session starts, before the command runs; for tests and diagnostics.</summary>
        internal static event Action<LeaveRoomReason, string?>? started
        {
            add => s_state.Value.started += value;
            remove => s_state.Value.started -= value;
        }

        /// <summary>Runs the leave command now, or in the next frame with <paramref name="schedule"/>.</summary>
        internal static void Start(LeaveRoomReason reason, string? toastMessage, bool schedule)
        {
            s_state.Value.started?.Invoke(reason, toastMessage);
            Command? leave = RoomCommands.LeaveRoom(reason, toastMessage, null);
            if (leave == null)
                return;
            if (schedule)
                App.ScheduleCommand(leave);
            else
                App.ExecuteCommand(leave);
        }
    }
}
