/*
 * Supplies groundFriction under the shorter port name "friction", fetched from the local avatar
 * when the port's lambda runs.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The local avatar's groundFriction.</summary>
    public sealed class GetLocalAvatarGroundFrictionNode : Unit
    {
        public ValueOutput<float> friction { get; private set; } = null!;

        protected override void Definition()
        {
            friction = ValueOutput("friction", flow => AvatarUnits.Local(this).groundFriction);
        }
    }
}
