/*
 * Passes the base set action a selector for the room session's roomModalType and the chosen type,
 * so no Execute is written here.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Chooses the modal dialog shown over the room.</summary>
    public sealed class SetRoomModalTypeAction : BaseSetAction<RoomModalType>
    {
        private static readonly Func<AppState, StatePrimitive<RoomModalType>> s_filter = state => state.roomSession.roomModalType;

        public SetRoomModalTypeAction(RoomModalType value) : base(s_filter, value)
        {
        }
    }
}
