namespace TessarySys.Client
{
    /// <summary>The numeric room property keys; each is sent as the decimal text of its number.</summary>
    public enum RelaynetRoomProperties : byte
    {
        RoomID = 0,
        WorldID = 1,
        SessionID = 2,
        IsHostInstance = 3,
        NumParticipantsTotal = 4,
        NumInstances = 5,
        ServerAuthoritativeVersion = 6,
    }
}
