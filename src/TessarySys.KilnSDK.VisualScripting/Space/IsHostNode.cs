/*
 * Reads isSpaceAdministrator from the local actor at each evaluation.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Whether the local user administers the space.</summary>
    public sealed class IsHostNode : Unit
    {
        public ValueOutput<bool> isHost { get; private set; } = null!;

        protected override void Definition()
        {
            // A missing local actor gives false, but a missing actor service throws a
            // FlowException.
            isHost = ValueOutput("isHost", _ => SpaceUnits.Slot(this, TessaryBridge.actorService, "actorService").localActor?.isSpaceAdministrator ?? false);
        }
    }
}
