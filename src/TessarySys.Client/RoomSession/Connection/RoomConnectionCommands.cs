using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// The entry points of the relay connection: the command that connects to the relay and joins the session's
    /// relay room, and the command that drops the connection when it is no longer wanted. At most one connect
    /// command of a client is current.
    /// </summary>
    public static class RoomConnectionCommands
    {
        // Each client has its own connection, so its own current command.
        private static readonly ContextSlot<Handles> s_handles = new ContextSlot<Handles>(() => new Handles());

        private sealed class Handles
        {
            public CommandHandle connect = CommandHandle.Default;
            public CommandHandle reconnect = CommandHandle.Default;
            public IRoomConnectionCommand? command;
        }

        /// <summary>The last connect command made, or none.</summary>
        public static IRoomConnectionCommand? connectCommand => s_handles.Value.command;

        /// <summary>A new, unstarted connect command; an unfinished earlier one is cancelled first.</summary>
        public static ConnectToRoomCommand ConnectToRoom(bool reconnecting)
        {
            Handles handles = s_handles.Value;
            if (!handles.connect.hasFinalized)
            {
                Log.Error(LogChannel.RoomConnection, "Running ConnectToRoom command while one was already active; This should never happen");
                handles.connect.Cancel();
            }
            var command = new ConnectToRoomCommand(reconnecting);
            handles.command = command;
            handles.connect = new CommandHandle(command);
            return command;
        }

        /// <summary>One step: cancels the connect commands and disconnects a relay client that is still connected.</summary>
        public static Command DisconnectIfNecessary() => Commands.Do("DisconnectIfNecessary", () =>
        {
            Handles handles = s_handles.Value;
            handles.reconnect.Cancel();
            handles.connect.Cancel();
            if (RoomConnection.clientState is not (TessarySys.Relay.RelayClientState.Disconnected or TessarySys.Relay.RelayClientState.Disconnecting
                or TessarySys.Relay.RelayClientState.PeerCreated))
            {
                Log.Debug(LogChannel.RoomConnection, "DisconnectIfNecessaryCommand: disconnecting from relaynet because it is still connected");
                RoomConnection.Disconnect();
            }
        });
    }
}
