namespace TessarySys.SharedState
{
    /// <summary>Who may write a top-level part of the shared state from the network.</summary>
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

        /// <summary>The master client alone.</summary>
        Master = 4,

        /// <summary>Entries keyed by actor number that the master client keeps for everyone; anyone may remove the
        /// entry of an actor that has left.</summary>
        MasterKeepsActorEntries = 5,

        /// <summary>Entries keyed from their writer's own id block: each actor writes the entries of its block; a
        /// host or the master may remove or clear any; anyone may remove those of an actor that has left.</summary>
        BlockOwner = 6,

        /// <summary>Whoever the space lets change its environment: hosts and the master, and everyone where the
        /// space does not restrict it.</summary>
        EnvironmentChangers = 8,

        /// <summary>Part-specific rules (<see cref="SharedStateWriterRules"/> names them); the part's subsystem
        /// judges it where it has them (the scene).</summary>
        Custom = 7,
    }
}
