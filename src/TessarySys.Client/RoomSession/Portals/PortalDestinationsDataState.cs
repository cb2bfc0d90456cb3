using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>What the local client last learnt of the spaces the portals lead to. Local, not replicated.</summary>
    public class PortalDestinationsDataState : StateObject
    {
        /// <summary>Destinations asked for that the last answer did not return (deleted, or not visible to the user).</summary>
        public StatePrimitiveSet<string> deletedDestinations { get; private set; } = null!;

        /// <summary>The last known data of each destination space, by space id.</summary>
        public StateDictionary<string, RoomData> destinations { get; private set; } = null!;
    }
}
