using System;
using KilnEngine;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    public static partial class RoomCommands
    {
        /// <summary>The current join and leave of the client: at most one of each runs.</summary>
        private sealed class Current
        {
            public CommandHandle joinRoomHandle = CommandHandle.Default;
            public LeaveRoomCommand? leaveRoomCommand;
        }

        private static readonly ContextSlot<Current> s_current = new ContextSlot<Current>(() => new Current());

        /// <summary>The join command into the space. A join still running is cancelled first, without a report.</summary>
        public static JoinRoomCommand JoinRoom(string roomID, JoinContext context, string? relaynetSessionID = null, string? roomInstanceID = null,
            TessaryAPI.Room? roomData = null, TessaryAPI.JoinRoomResponse? joinRoomResponse = null)
        {
            Current current = s_current.Value;
            if (!current.joinRoomHandle.hasFinalized)
                current.joinRoomHandle.Cancel();
            Avatars.AvatarBodyModelLoader.instance.ReadBuiltInAhead();
            var command = new JoinRoomCommand(roomID, context, relaynetSessionID, roomInstanceID, roomData, joinRoomResponse);
            current.joinRoomHandle = new CommandHandle(command);
            return command;
        }

        /// <summary>The last join command made, while it runs.</summary>
        internal static CommandHandle currentJoinRoomHandle => s_current.Value.joinRoomHandle;

        static partial void MakeLeaveRoom(LeaveRoomReason reason, string? optionalToastMessage, Exception? optionalErr, ref Command? command)
        {
            Current current = s_current.Value;
            LeaveRoomCommand? running = current.leaveRoomCommand;
            if (running != null && !running.hasFinalized)
            {
                // The web UI's acknowledgement only releases the leave that waits for it.
                if (reason == LeaveRoomReason.WebRoomContainerUnmount)
                {
                    running.continueLeaveRoomAfterWebUnmount = true;
                    command = Commands.Do("ContinueLeaveRoomAfterWebUnmount", static () => { });
                    return;
                }
                running.Cancel();
            }
            // A join that moves to another space leaves the old one itself and must not cancel itself doing so.
            if (reason != LeaveRoomReason.JoiningNewSpace)
                current.joinRoomHandle.Cancel();
            var leave = new LeaveRoomCommand(App.state.roomSession.roomID.value, reason, optionalToastMessage, optionalErr);
            current.leaveRoomCommand = leave;
            command = leave;
        }
    }
}
