namespace TessarySys.Client
{
    /// <summary>Whether a space is a lobby: PrivateLobby is a user's home space.</summary>
    public enum LobbyType
    {
        None = 0,
        PrivateLobby = 1,
        PublicLobby = 2,
    }
}
