/*
 * Reads the walkSpeed setting, despite the node's name, and not how fast the avatar is moving;
 * that comes from its velocity.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The local avatar's walkSpeed.</summary>
    public sealed class GetLocalAvatarMovingSpeedNode : Unit
    {
        public ValueOutput<float> speed { get; private set; } = null!;

        protected override void Definition()
        {
            speed = ValueOutput("speed", flow => AvatarUnits.Local(this).walkSpeed);
        }
    }
}
