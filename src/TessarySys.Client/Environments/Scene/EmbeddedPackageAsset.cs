using System;
using TessarySys.Sdk;

namespace TessarySys.Client
{
    /// <summary>An asset a space package carries inside its scene, found by its identifier ("embedded://" URLs).</summary>
    [Serializable]
    public sealed class EmbeddedPackageAsset
    {
        public string? id;
        public TessaryPackageAsset? asset;
    }
}
