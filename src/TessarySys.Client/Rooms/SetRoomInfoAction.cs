/*
 * Writes up to three nodes of a cached space in one action, so an edit of one field need not
 * supply the others.
 */
using System;

namespace TessarySys.Client
{
    /// <summary>A space's name, description and tags after an edit; a null value leaves that node as it is.</summary>
    public sealed class SetRoomInfoAction : BaseAction
    {
        private readonly string _roomID;
        private readonly string? _name;
        private readonly string? _description;
        private readonly string[]? _tags;

        public SetRoomInfoAction(string roomID, string? name, string? description, string[]? tags)
        {
            _roomID = roomID ?? throw new ArgumentNullException(nameof(roomID));
            _name = name;
            _description = description;
            _tags = tags;
        }

        public override void Execute(AppState state)
        {
            RoomData room = state.rooms[_roomID];
            // Only null means unchanged; an empty string is written. With name null, description
            // "" and tags null, the description becomes empty while the name and tags stay.
            if (_name != null)
                room.name.value = _name;
            if (_description != null)
                room.description.value = _description;
            // An empty array is not null either, so it replaces the tags with none.
            if (_tags != null)
                room.tags.value = _tags;
        }
    }
}
