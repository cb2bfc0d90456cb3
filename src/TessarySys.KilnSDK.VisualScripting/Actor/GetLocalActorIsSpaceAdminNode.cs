/*
 * Reports whether the local actor is a space administrator, read afresh from the actor service.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Whether the local user administers the space.</summary>
    public sealed class GetLocalActorIsSpaceAdminNode : Unit
    {
        public ValueOutput<bool> isSpaceAdmin { get; private set; } = null!;

        protected override void Definition()
        {
            // No false fallback here: Local throws when there is no local actor.
            isSpaceAdmin = ValueOutput("isSpaceAdmin", flow => ActorUnits.Local(this).isSpaceAdministrator);
        }
    }
}
