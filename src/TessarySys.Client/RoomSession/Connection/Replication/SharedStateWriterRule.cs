namespace TessarySys.Client
{
    /// <summary>Who may write a part of the shared state from the network.</summary>
    public enum SharedStateWriterRule
    {
        /// <summary>Nobody but the server plugin (actor 0).</summary>
        Nobody = 0,

        /// <summary>The actor an entry belongs to (the part is keyed by actor number); the master client while that
        /// actor is not in the room, and anyone removing the entry of an actor that has left, as every participant
        /// does when it hears of the departure.</summary>
        Owner = 1,

        /// <summary>An administrator of the space or the master client.</summary>
        HostOrMaster = 2,

        /// <summary>Every participant.</summary>
        Anyone = 3,
    }
}
