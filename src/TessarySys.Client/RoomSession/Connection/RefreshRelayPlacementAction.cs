using System;

namespace TessarySys.Client
{
    /// <summary>
    /// Takes the relay part of a fresh join answer while reconnecting: the relay configurations and the room ticket.
    /// The service may have placed the space's room on another relay since the first join (the first one stopped),
    /// and a ticket older than its life would be refused; nothing else of the session changes.
    /// </summary>
    public sealed class RefreshRelayPlacementAction : BaseAction
    {
        private readonly TessaryAPI.JoinRoomResponse _answer;

        public RefreshRelayPlacementAction(TessaryAPI.JoinRoomResponse answer)
        {
            _answer = answer ?? throw new ArgumentNullException(nameof(answer));
        }

        public override void Execute(AppState state)
        {
            RoomConnectionState connection = state.roomSession.connection;
            connection.roomTicket.value = _answer.roomTicket ?? string.Empty;
            new SetRelaynetConnectionConfigsAction(RelaynetApp.Realtime, _answer.relaynetConnections).Execute(state);
        }
    }
}
