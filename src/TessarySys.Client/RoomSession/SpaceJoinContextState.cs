using TessarySys.ObservableState;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    /// <summary>How the current session was started. The two JSON values are plain values, not state nodes:
    /// they are neither observed nor part of the state's JSON form.</summary>
    public class SpaceJoinContextState : StateObject
    {
        public StatePrimitive<RoomJoinMethod> method { get; private set; } = null!;

        public JSONNode? spacePropertiesJSON { get; set; }

        public JSONNode? discoveryMetadataJSON { get; set; }
    }
}
