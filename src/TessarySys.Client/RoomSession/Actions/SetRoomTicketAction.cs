namespace TessarySys.Client
{
    /// <summary>Keeps the room ticket of a fresh join answer, for a reconnect whose ticket had expired; the ticket
    /// never prints.</summary>
    public sealed class SetRoomTicketAction : BaseAction
    {
        [SensitiveData(DataSensitivityLevel.L4_AuthenticationToken)]
        private readonly string _roomTicket;

        public SetRoomTicketAction(string? roomTicket)
        {
            _roomTicket = roomTicket ?? string.Empty;
        }

        public override void Execute(AppState state) => state.roomSession.connection.roomTicket.value = _roomTicket;
    }
}
