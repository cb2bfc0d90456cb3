namespace TessarySys.Client
{
    /// <summary>Why a space was left. Member names, in sentence form, are analytics values; the members arrive
    /// with the room session.</summary>
    public enum LeaveRoomReason
    {
    }
}
