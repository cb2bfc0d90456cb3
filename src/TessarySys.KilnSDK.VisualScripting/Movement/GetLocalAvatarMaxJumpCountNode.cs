/*
 * Supplies the configured jump limit as an integer, taken from the local avatar when the port is
 * read; it counts no jumps itself.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The local avatar's maxJumpCount.</summary>
    public sealed class GetLocalAvatarMaxJumpCountNode : Unit
    {
        public ValueOutput<int> maxJumpCount { get; private set; } = null!;

        protected override void Definition()
        {
            maxJumpCount = ValueOutput("maxJumpCount", flow => AvatarUnits.Local(this).maxJumpCount);
        }
    }
}
