using KilnEngine;

namespace TessarySys.Sdk
{
    /// <summary>Marks an object of a creator package that every participant shares: its ownership policy, the parts
    /// that replicate and the network objects nested under it (entries may be empty). Spawning and binding the
    /// shared copy come with the creator runtime.</summary>
    public class TessaryNetworkObject : Behaviour
    {
        public SpaceObjectFlags objectFlags;
        public NetworkObjectSyncFlags syncFlags;
        public int networkPrefabGuid;
        public int sceneObjectGuid;
        public TessaryNetworkObject?[] nestedObjects = System.Array.Empty<TessaryNetworkObject?>();
    }
}
