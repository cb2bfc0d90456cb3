namespace TessarySys.Client
{
    /// <summary>How the nametag's person relates to the local user: None, Followed (they follow me), Friends (both).</summary>
    public enum FollowStatus
    {
        None = 0,
        Followed = 1,
        Friends = 2,
    }
}
