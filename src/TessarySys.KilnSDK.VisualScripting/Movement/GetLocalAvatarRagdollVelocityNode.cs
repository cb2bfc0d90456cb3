/*
 * Takes ragdollVelocity, a property apart from the avatar's ordinary velocity, and does not check
 * whether the ragdoll is active.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The local avatar's ragdoll velocity.</summary>
    public sealed class GetLocalAvatarRagdollVelocityNode : Unit
    {
        public ValueOutput<Vector3> velocity { get; private set; } = null!;

        protected override void Definition()
        {
            velocity = ValueOutput("velocity", flow => AvatarUnits.Local(this).ragdollVelocity);
        }
    }
}
