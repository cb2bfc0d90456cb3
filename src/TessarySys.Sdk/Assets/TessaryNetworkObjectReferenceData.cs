using System;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK
{
    /// <summary>A network object of the scene or a network template of the package.</summary>
    [Serializable]
    [InternalType]
    public class TessaryNetworkObjectReferenceData
    {
        public NetworkPrefabReferenceType referenceType;
        public TessaryNetworkObject? networkObject;
    }
}
