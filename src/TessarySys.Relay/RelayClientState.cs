namespace TessarySys.Relay
{
    /// <summary>Where a <see cref="RelayClient"/> stands.</summary>
    public enum RelayClientState
    {
        PeerCreated = 0,
        /// <summary>The transport connection is being made and the custom authentication checked.</summary>
        Authenticating = 1,
        /// <summary>Authenticated and in no room: rooms can be joined.</summary>
        ConnectedToMaster = 2,
        Joining = 3,
        Joined = 4,
        Leaving = 5,
        Disconnecting = 6,
        Disconnected = 7,
    }
}
