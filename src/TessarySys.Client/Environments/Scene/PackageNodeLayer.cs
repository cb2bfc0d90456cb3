using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The layer a creator gave a node of a package scene, in the SDK's numbering (custom layers 6-13, Vehicles 14,
    /// Environment 31 and so on). The node's own layer stays the client's: when the environment is set up it is put on
    /// the client's layer of that role, the same mapping its collision pairs get.
    /// </summary>
    public sealed class PackageNodeLayer : Component
    {
        public int layer;
    }
}
