using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets the session's persistence status; LoadRequested makes the persistence manager load the saved room.</summary>
    public sealed class SetRoomPersistenceStatusAction : BaseSetAction<RoomPersistenceStatus>
    {
        private static readonly Func<AppState, StatePrimitive<RoomPersistenceStatus>> s_filter = state => state.roomSession.persistenceStatus;

        public SetRoomPersistenceStatusAction(RoomPersistenceStatus value) : base(s_filter, value)
        {
        }
    }
}
