/*
 * Reads isSpaceOwner from the local actor at each evaluation.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Whether the local user owns the space.</summary>
    public sealed class IsSpaceOwner : Unit
    {
        public ValueOutput<bool> isOwner { get; private set; } = null!;

        protected override void Definition()
        {
            // No local actor yields false, whereas no actor service throws a FlowException.
            isOwner = ValueOutput("isOwner", _ => SpaceUnits.Slot(this, TessaryBridge.actorService, "actorService").localActor?.isSpaceOwner ?? false);
        }
    }
}
