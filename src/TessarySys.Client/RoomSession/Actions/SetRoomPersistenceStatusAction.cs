using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>
    /// Moves the session's persistence status along its allowed transitions; LoadRequested makes the persistence
    /// manager load the saved room. A change the table refuses fails the action and leaves the status as it was.
    /// (The join and the master-client change request a load directly, outside the table.)
    /// </summary>
    public sealed class SetRoomPersistenceStatusAction : BaseAction
    {
        public const string NOT_ALLOWED_MESSAGE = "Not allowed to switch persistence status from {0} to {1}";

        // None has no row: nothing may leave it through this action.
        private static readonly Dictionary<RoomPersistenceStatus, RoomPersistenceStatus[]> s_allowed = new Dictionary<RoomPersistenceStatus, RoomPersistenceStatus[]>
        {
            [RoomPersistenceStatus.LoadRequested] = new[] { RoomPersistenceStatus.Loading, RoomPersistenceStatus.LoadComplete },
            [RoomPersistenceStatus.Loading] = new[] { RoomPersistenceStatus.LoadFailed, RoomPersistenceStatus.LoadComplete },
            [RoomPersistenceStatus.LoadFailed] = System.Array.Empty<RoomPersistenceStatus>(),
            [RoomPersistenceStatus.LoadComplete] = new[] { RoomPersistenceStatus.LoadRequested },
        };

        private readonly RoomPersistenceStatus _status;

        public SetRoomPersistenceStatusAction(RoomPersistenceStatus status)
        {
            _status = status;
        }

        public override void Execute(AppState state)
        {
            RoomPersistenceStatus current = state.roomSession.persistenceStatus.value;
            if (current == _status)
                return;
            if (!s_allowed.TryGetValue(current, out RoomPersistenceStatus[]? allowed))
                throw new KeyNotFoundException(string.Format(System.Globalization.CultureInfo.InvariantCulture, NOT_ALLOWED_MESSAGE, current, _status));
            if (System.Array.IndexOf(allowed, _status) < 0)
                throw new UnexpectedStateException(string.Format(System.Globalization.CultureInfo.InvariantCulture, NOT_ALLOWED_MESSAGE, current, _status));
            state.roomSession.persistenceStatus.value = _status;
        }

        public override string ToString() => ActionText.TypeName(GetType()) + "[status=" + _status + "]";
    }
}
