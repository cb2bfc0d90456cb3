using System;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    /// <summary>
    /// The entry points of the room directory, each giving a command for the caller to run (not started).
    /// </summary>
    public static partial class RoomCommands
    {
        /// <summary>Fetches the given list categories (and one search per search term) and rewrites the space cache.</summary>
        public static FetchActiveRoomsCommand FetchActiveRooms(TessaryAPI.SpaceCategories categories, string[]? searchTerms) =>
            new FetchActiveRoomsCommand(categories, searchTerms ?? Array.Empty<string>());

        /// <summary>The fetch of the signed-in user's own spaces that a login runs.</summary>
        public static Command? FetchOwnSpaces() => FetchActiveRooms(TessaryAPI.SpaceCategories.Mine, null);

        /// <summary>Sends one love, or its withdrawal, of a space to the web API.</summary>
        public static SetSpaceLovedCommand SetSpaceLoved(string spaceID, bool liked) => new SetSpaceLovedCommand(spaceID, liked);

        /// <summary>The command that leaves the current space for the reason.</summary>
        public static Command? LeaveRoom(LeaveRoomReason reason, string? optionalToastMessage = null, Exception? optionalErr = null)
        {
            Command? command = null;
            MakeLeaveRoom(reason, optionalToastMessage, optionalErr, ref command);
            return command;
        }

        static partial void MakeLeaveRoom(LeaveRoomReason reason, string? optionalToastMessage, Exception? optionalErr, ref Command? command);
    }
}
