namespace TessarySys.Client
{
    /// <summary>The form of a space's identifier: 24 hexadecimal digits. Identifiers that arrive from peers (a portal's
    /// destination) are held against it before any request is made with them.</summary>
    public static class RoomIdentifier
    {
        public const int LENGTH = 24;

        public static bool IsValid(string? roomID)
        {
            if (roomID == null || roomID.Length != LENGTH)
                return false;
            foreach (char c in roomID)
            {
                if (!char.IsAsciiHexDigit(c))
                    return false;
            }
            return true;
        }
    }
}
