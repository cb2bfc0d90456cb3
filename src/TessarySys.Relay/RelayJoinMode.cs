namespace TessarySys.Relay
{
    /// <summary>How <see cref="RelayClient.JoinRoom"/> finds its room.</summary>
    public enum RelayJoinMode : byte
    {
        /// <summary>The room of the given name, made when missing.</summary>
        JoinOrCreate = 0,
        /// <summary>A new room; the relay names it when no name is given.</summary>
        Create = 1,
        /// <summary>Any open, visible room of the lobby that has room and the expected properties, else a new one.</summary>
        JoinRandomOrCreate = 2,
    }
}
