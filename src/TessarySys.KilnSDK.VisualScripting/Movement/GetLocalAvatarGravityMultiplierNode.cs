/*
 * Supplies gravityMultiplier from the local avatar when the port is read; the node keeps no copy,
 * so it cannot go stale between reads.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The local avatar's gravityMultiplier.</summary>
    public sealed class GetLocalAvatarGravityMultiplierNode : Unit
    {
        public ValueOutput<float> gravityMultiplier { get; private set; } = null!;

        protected override void Definition()
        {
            gravityMultiplier = ValueOutput("gravityMultiplier", flow => AvatarUnits.Local(this).gravityMultiplier);
        }
    }
}
