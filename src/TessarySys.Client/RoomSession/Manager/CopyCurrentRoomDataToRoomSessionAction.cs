namespace TessarySys.Client
{
    /// <summary>Copies the cached data of the session's space into <c>roomSession.room</c>; nothing when the
    /// space is not cached.</summary>
    public sealed class CopyCurrentRoomDataToRoomSessionAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            RoomSessionState session = state.roomSession;
            string? roomID = session.roomID.value;
            if (string.IsNullOrEmpty(roomID) || !state.rooms.TryGetValue(roomID, out RoomData? cached) || cached == null)
                return;
            session.room.FromJSON(cached.ToJSON((System.Func<TessarySys.ObservableState.IStateObject, bool>?)null, false));
        }
    }
}
