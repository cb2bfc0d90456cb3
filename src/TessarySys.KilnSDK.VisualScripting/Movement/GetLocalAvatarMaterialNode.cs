/*
 * Gives graphs the local avatar's materials, with no actor input and no control ports; both
 * outputs work independently.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Whether the local avatar's body is loaded, and its materials.</summary>
    public sealed class GetLocalAvatarMaterialNode : Unit
    {
        public ValueOutput<bool> avatarExists { get; private set; } = null!;
        public ValueOutput<Material[]> avatarMaterials { get; private set; } = null!;

        protected override void Definition()
        {
            avatarExists = ValueOutput("avatarExists", flow => AvatarUnits.Local(this).isBodyLoaded);
            // Hands on bodyMaterials without checking isBodyLoaded, so a graph that needs a loaded
            // body must read avatarExists itself.
            avatarMaterials = ValueOutput("avatarMaterials", flow => AvatarUnits.Local(this).bodyMaterials);
        }
    }
}
