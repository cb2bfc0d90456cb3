/*
 * Describes one participant by identity, permissions and look as plain data; each member is a
 * reference that stays null until assigned.
 */
namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>Someone in a space right now.</summary>
        public sealed class RoomParticipant
        {
            public string? id;
            public string? displayName;
            public string[]? permissions;
            public string? profilePicURL;
            public AppearanceCustomization? appearanceCustomization;
        }
    }
}
