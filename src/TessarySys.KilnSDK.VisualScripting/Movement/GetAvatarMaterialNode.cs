/*
 * Exposes an actor's avatar materials as a pure data node, with a separate actor lookup behind
 * each output.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Whether an actor's avatar body is loaded, and its materials.</summary>
    public sealed class GetAvatarMaterialNode : Unit
    {
        public ValueInput<int> actor { get; private set; } = null!;
        public ValueOutput<bool> avatarExists { get; private set; } = null!;
        public ValueOutput<Material[]?> avatarMaterials { get; private set; } = null!;

        protected override void Definition()
        {
            actor = ValueInput("actor", -1);
            avatarExists = ValueOutput("avatarExists", flow => AvatarUnits.Of(this, flow.GetValue(actor))?.isBodyLoaded ?? false);
            // Null here means the lookup gave no avatar; the body's load state is not checked, so
            // avatarExists is the port to test for that.
            avatarMaterials = ValueOutput("avatarMaterials", flow => AvatarUnits.Of(this, flow.GetValue(actor))?.bodyMaterials);
        }
    }
}
