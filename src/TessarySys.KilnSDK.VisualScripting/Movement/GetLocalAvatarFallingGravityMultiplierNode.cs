/*
 * Supplies fallingGravityMultiplier under the port name "multiplier", looked up when the port is
 * read, so a value set earlier in the graph is seen.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The local avatar's fallingGravityMultiplier.</summary>
    public sealed class GetLocalAvatarFallingGravityMultiplierNode : Unit
    {
        public ValueOutput<float> multiplier { get; private set; } = null!;

        protected override void Definition()
        {
            multiplier = ValueOutput("multiplier", flow => AvatarUnits.Local(this).fallingGravityMultiplier);
        }
    }
}
