namespace TessarySys.Client
{
    /// <summary>The modal dialog shown over the room.</summary>
    public enum RoomModalType
    {
        None = 0,
        ShareToSocials = 1,
    }
}
