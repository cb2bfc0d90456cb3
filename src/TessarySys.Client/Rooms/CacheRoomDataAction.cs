using System;
using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>
    /// Writes web API space records into the space cache. With <c>updateSortPriority</c> the records number 1, 2,
    /// 3, ... in order and every other cached space gets 0. The space the user is in is left exactly as it is unless
    /// <c>overwriteCurrentSpaceInRoomList</c>: list records are partial and must not replace its full record.
    /// </summary>
    public sealed class CacheRoomDataAction : BaseAction
    {
        private readonly IReadOnlyList<TessaryAPI.Room> _rooms;
        private readonly bool _overwriteCurrentSpaceInRoomList;
        private readonly bool _updateSortPriority;
        private readonly bool _needsRefetchOnJoin;

        public CacheRoomDataAction(bool overwriteCurrentSpaceInRoomList, IReadOnlyList<TessaryAPI.Room> rooms)
            : this(overwriteCurrentSpaceInRoomList, false, false, rooms)
        {
        }

        public CacheRoomDataAction(bool overwriteCurrentSpaceInRoomList, bool updateSortPriority, IReadOnlyList<TessaryAPI.Room> rooms)
            : this(overwriteCurrentSpaceInRoomList, updateSortPriority, false, rooms)
        {
        }

        public CacheRoomDataAction(bool overwriteCurrentSpaceInRoomList, bool updateSortPriority, bool needsRefetchOnJoin, IReadOnlyList<TessaryAPI.Room> rooms)
        {
            _rooms = rooms ?? throw new ArgumentNullException(nameof(rooms));
            _overwriteCurrentSpaceInRoomList = overwriteCurrentSpaceInRoomList;
            _updateSortPriority = updateSortPriority;
            _needsRefetchOnJoin = needsRefetchOnJoin;
        }

        public override void Execute(AppState state)
        {
            if (_updateSortPriority)
            {
                var incoming = new HashSet<string>(StringComparer.Ordinal);
                foreach (TessaryAPI.Room room in _rooms)
                {
                    if (room?.id != null)
                        incoming.Add(room.id);
                }
                foreach (KeyValuePair<string, RoomData> entry in state.rooms)
                {
                    if (!incoming.Contains(entry.Key))
                        entry.Value.sortPriority.value = 0;
                }
            }

            string? currentRoomID = state.roomSession.roomID.value;
            int priority = 1;
            foreach (TessaryAPI.Room room in _rooms)
            {
                // A record without an identifier cannot be keyed; the answer it came in is outside input.
                if (room?.id == null)
                    continue;
                if (!_overwriteCurrentSpaceInRoomList && room.id == currentRoomID)
                    continue;
                RoomData data = state.rooms.GetOrAddValue(room.id);
                RoomDataActionsUtility.UpdateRoomData(data, room);
                if (_updateSortPriority)
                    data.sortPriority.value = priority++;
                data.needsRefetchOnJoin.value = _needsRefetchOnJoin;
            }
        }
    }
}
