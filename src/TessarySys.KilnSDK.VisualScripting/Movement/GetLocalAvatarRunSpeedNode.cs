/*
 * Reads the runSpeed setting rather than the current movement; the port is named "speed", as on
 * the walkSpeed node.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The local avatar's runSpeed.</summary>
    public sealed class GetLocalAvatarRunSpeedNode : Unit
    {
        public ValueOutput<float> speed { get; private set; } = null!;

        protected override void Definition()
        {
            speed = ValueOutput("speed", flow => AvatarUnits.Local(this).runSpeed);
        }
    }
}
