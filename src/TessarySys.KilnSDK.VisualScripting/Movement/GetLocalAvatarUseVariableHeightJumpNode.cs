/*
 * Tells a graph whether variable-height jumping is switched on; the port drops "Jump" from the
 * property's name, and its key must match saved connections.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The local avatar's useVariableHeightJump.</summary>
    public sealed class GetLocalAvatarUseVariableHeightJumpNode : Unit
    {
        public ValueOutput<bool> useVariableHeight { get; private set; } = null!;

        protected override void Definition()
        {
            useVariableHeight = ValueOutput("useVariableHeight", flow => AvatarUnits.Local(this).useVariableHeightJump);
        }
    }
}
