/*
 * Writes one flag on a cached space when executed; it changes the local state only and sends no
 * request.
 */
using System;

namespace TessarySys.Client
{
    /// <summary>Whether a space is listed in the public space lists.</summary>
    public sealed class SetRoomPublishedAction : BaseAction
    {
        private readonly string _roomID;
        private readonly bool _isPublishedToExplore;

        public SetRoomPublishedAction(string roomID, bool isPublishedToExplore)
        {
            _roomID = roomID ?? throw new ArgumentNullException(nameof(roomID));
            _isPublishedToExplore = isPublishedToExplore;
        }

        /// <summary>
        /// The lookup has no check of its own, so the space must already be cached.
        /// </summary>
        public override void Execute(AppState state) => state.rooms[_roomID].isPublishedToExplore.value = _isPublishedToExplore;
    }
}
