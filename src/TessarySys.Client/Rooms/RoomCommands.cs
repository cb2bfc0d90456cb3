using TessarySys.CommandLib;

namespace TessarySys.Client
{
    /// <summary>
    /// The entry points of the room directory, each giving a command for the caller to run. Only the fetch of the
    /// user's own spaces that a login runs is declared here; the space lists bring it (their fetch of the category
    /// Mine without search terms) and fill in the command.
    /// </summary>
    public static partial class RoomCommands
    {
        /// <summary>The fetch of the signed-in user's own spaces; none while this build has no space lists.</summary>
        public static Command? FetchOwnSpaces()
        {
            Command? command = null;
            MakeFetchOwnSpaces(ref command);
            return command;
        }

        static partial void MakeFetchOwnSpaces(ref Command? command);
    }
}
