using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The join context of the present session. State leaves hold values and text only, so the two JSON parts
    /// are kept as JSON text (null when absent) and parsed by their readers.
    /// </summary>
    public class SpaceJoinContextState : StateObject
    {
        public StatePrimitive<RoomJoinMethod> method { get; private set; } = null!;

        public StatePrimitive<string> spacePropertiesJSON { get; private set; } = null!;

        public StatePrimitive<string> discoveryMetadataJSON { get; private set; } = null!;
    }
}
