/*
 * Supplies jumpHeight under the shorter port name "height", fetched from the local avatar when the
 * port's lambda runs.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The local avatar's jumpHeight.</summary>
    public sealed class GetLocalAvatarJumpHeightNode : Unit
    {
        public ValueOutput<float> height { get; private set; } = null!;

        protected override void Definition()
        {
            height = ValueOutput("height", flow => AvatarUnits.Local(this).jumpHeight);
        }
    }
}
