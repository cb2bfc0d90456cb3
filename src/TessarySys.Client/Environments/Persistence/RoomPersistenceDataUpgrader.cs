namespace TessarySys.Client
{
    /// <summary>
    /// The versions of saved room data this client can read. The upgrade steps themselves come with the room
    /// persistence; the join already needs to know the highest version, to refuse a space saved by a newer client
    /// before loading anything of it.
    /// </summary>
    public static class RoomPersistenceDataUpgrader
    {
        /// <summary>The largest version of the upgrade steps.</summary>
        public const int MAX_SUPPORTED_VERSION = 19;

        public static int maxSupportedVersion => MAX_SUPPORTED_VERSION;
    }
}
