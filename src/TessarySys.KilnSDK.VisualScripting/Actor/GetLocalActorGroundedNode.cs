/*
 * Reports the grounded state of the local actor's avatar when the output is read.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Whether the local avatar stands on the ground.</summary>
    public sealed class GetLocalActorGroundedNode : Unit
    {
        public ValueOutput<bool> isGrounded { get; private set; } = null!;

        protected override void Definition()
        {
            // Without an avatar this is false; without a local actor, Local throws.
            isGrounded = ValueOutput("isGrounded", flow => ActorUnits.Local(this).avatar?.isGrounded ?? false);
        }
    }
}
