/*
 * Lets a graph branch on the ragdoll state, which is taken from the local avatar at the moment the
 * port is read.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Whether the local avatar is a ragdoll.</summary>
    public sealed class GetLocalAvatarRagdollPhysicsActiveNode : Unit
    {
        public ValueOutput<bool> active { get; private set; } = null!;

        protected override void Definition()
        {
            active = ValueOutput("active", flow => AvatarUnits.Local(this).ragdollPhysicsActive);
        }
    }
}
