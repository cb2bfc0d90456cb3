using System;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK
{
    /// <summary>An asset package carried inside a space package, spawned by its id.</summary>
    [Serializable]
    [InternalType]
    public class EmbeddedPackageAsset
    {
        public string? id;
        public TessaryPackageAsset? asset;
    }
}
