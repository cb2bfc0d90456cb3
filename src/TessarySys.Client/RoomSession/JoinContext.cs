using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    /// <summary>How a join came about, handed to the join command: the method and what the discovering screen
    /// and the space itself said about it (either may be absent).</summary>
    public sealed class JoinContext
    {
        public RoomJoinMethod method { get; set; }

        public JSONNode? spaceProperties { get; set; }

        public JSONNode? discoveryMetadata { get; set; }
    }
}
