namespace TessarySys.Client
{
    /// <summary>The role badge a nametag shows.</summary>
    public enum RoomBadge
    {
        None = 0,
        Owner = 1,
        Admin = 2,
    }
}
