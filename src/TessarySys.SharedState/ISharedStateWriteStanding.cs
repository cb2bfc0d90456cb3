namespace TessarySys.SharedState
{
    /// <summary>A write's sender's standing, worked out only when a writer rule reads it: most rules never ask
    /// (an actor writing its own entry), and each answer reads the session.</summary>
    public interface ISharedStateWriteStanding
    {
        bool senderIsMaster { get; }

        /// <summary>An administrator of the space (or, where a copy cannot tell them apart, the master).</summary>
        bool senderIsHost { get; }

        /// <summary>Whether the space lets the sender change its environment, apart from being a host or the master.</summary>
        bool spaceLetsSenderChangeEnvironment { get; }
    }
}
