/*
 * Records when a backpack item was last consumed, as Unix milliseconds. Both constructors fill the
 * same two fields, and Execute writes the time if the item is listed and otherwise does nothing.
 */
using System;
using System.Collections.Generic;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.Backpack
{
    public sealed class SetBackpackItemConsumedAtAction : BaseAction
    {
        private readonly string? _itemID;
        private readonly ulong _consumedAt;

        /// <summary>
        /// A time before 1970 gives negative milliseconds and is raised to 0, which the item reads
        /// as never consumed.
        /// </summary>
        public SetBackpackItemConsumedAtAction(string? itemID, DateTime consumedAtUtc)
            : this(itemID, (ulong)Math.Max(0, DateTimeUtility.DateTimeToUnixMilliseconds(consumedAtUtc)))
        {
        }

        public SetBackpackItemConsumedAtAction(string? itemID, ulong consumedAtUnixMilliseconds)
        {
            _itemID = itemID;
            _consumedAt = consumedAtUnixMilliseconds;
        }

        public override void Execute(AppState state)
        {
            if (_itemID != null && state.roomSession.backpack.items.TryGetValue(_itemID, out BackpackItemState? item))
                item!.consumedAt.value = _consumedAt;
        }
    }
}
