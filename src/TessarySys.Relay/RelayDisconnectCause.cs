namespace TessarySys.Relay
{
    /// <summary>Why a <see cref="RelayClient"/> is no longer connected.</summary>
    public enum RelayDisconnectCause
    {
        None = 0,
        /// <summary>The relay could not be reached.</summary>
        ExceptionOnConnect = 1,
        /// <summary>The relay stopped answering.</summary>
        Timeout = 2,
        /// <summary>This client disconnected.</summary>
        DisconnectByClientLogic = 3,
        /// <summary>The relay closed the connection (it is shutting down, or gave no reason).</summary>
        DisconnectByServerLogic = 4,
        /// <summary>The relay refused the authentication values.</summary>
        CustomAuthenticationFailed = 5,
        /// <summary>The relay speaks another protocol version.</summary>
        InvalidProtocolVersion = 6,
        /// <summary>The relay holds as many connections as it takes.</summary>
        MaxCcuReached = 7,
        /// <summary>A packet broke the protocol: the relay closed this connection for one this client sent, or
        /// this client closed it for one the relay sent.</summary>
        ProtocolError = 8,
        /// <summary>The relay's port refused a packet: nothing listens there any more (the relay stopped or was
        /// killed without closing the connection).</summary>
        ServerUnreachable = 9,
        /// <summary>The relay closed the connection because it is stopping: it takes no connection any more, and
        /// the service places its rooms on another.</summary>
        ServerShutdown = 10,
    }
}
