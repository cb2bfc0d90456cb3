using System;
using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>
    /// Moves the session to another instance of the same space: every actor leaves the session, the data is no
    /// longer synced, the status goes back to RequestingToJoin with the new instance (none for a random one) and
    /// the matchmaking options; the connection manager sees the instance change and reconnects.
    /// </summary>
    public sealed class JoinInstanceAction : BaseAction
    {
        private readonly string? _roomInstanceID;
        private readonly MatchmakingOptions? _options;

        public JoinInstanceAction(string? roomInstanceID, MatchmakingOptions? options)
        {
            _roomInstanceID = roomInstanceID;
            _options = options;
        }

        public override void Execute(AppState state)
        {
            RoomSessionState session = state.roomSession;
            if (!session.inSession.value)
                throw new InvalidOperationException("Can't switch instances if not in a room");
            if (!session.connection.instancingEnabled.value)
                throw new InvalidOperationException("Can't switch instances if instancing is not enabled for this room");
            string? current = session.roomInstanceID.value;
            if (string.IsNullOrEmpty(current) ? string.IsNullOrEmpty(_roomInstanceID) : string.Equals(current, _roomInstanceID, StringComparison.Ordinal))
                return;

            new ExitActiveUserToolAction().Execute(state);
            foreach (int actor in new List<int>(session.actors.Keys))
                new ActorLeftRoomAction(actor).Execute(state);
            new SetSessionDataSyncedAction(false).Execute(state);
            session.sessionStatus.value = RoomSessionStatus.RequestingToJoin;
            session.masterActorNumber.value = 0;
            session.roomInstanceID.value = _roomInstanceID!;
            new SetMatchmakingOptionsAction(_options).Execute(state);
        }
    }
}
