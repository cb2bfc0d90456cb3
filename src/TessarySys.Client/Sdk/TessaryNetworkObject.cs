using System;
using KilnEngine;

namespace TessarySys.Sdk
{
    /// <summary>Marks an object of a creator package that every participant shares: its ownership policy, the parts
    /// that replicate, the network objects nested under it (entries may be empty) and the behaviours that hold its
    /// shared variables. The application binds each client's copy to its scene object.</summary>
    public class TessaryNetworkObject : Behaviour
    {
        public SpaceObjectFlags objectFlags;
        public NetworkObjectSyncFlags syncFlags;
        public int networkPrefabGuid;
        public int sceneObjectGuid;
        public TessaryNetworkObject?[] nestedObjects = Array.Empty<TessaryNetworkObject?>();
        public TessaryNetworkBehaviour?[] behaviours = Array.Empty<TessaryNetworkBehaviour?>();

        /// <summary>Raised when the component's object is destroyed.</summary>
        public event Action<TessaryNetworkObject>? onDestroy;

        /// <summary>The SDK's handle of the bound scene object; none while unbound.</summary>
        public ISpaceObject? spaceObject { get; set; }

        public int objectID => spaceObject?.objectID ?? 0;

        protected override void OnDestroy()
        {
            onDestroy?.Invoke(this);
            base.OnDestroy();
        }
    }
}
