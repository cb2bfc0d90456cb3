/*
 * Looks up an actor by number when its output is read and reports whether it is a space
 * administrator.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Whether an actor administers the space.</summary>
    public sealed class GetActorIsSpaceAdminNode : Unit
    {
        public ValueInput<int> actor { get; private set; } = null!;
        public ValueOutput<bool> isSpaceAdmin { get; private set; } = null!;

        protected override void Definition()
        {
            actor = ValueInput("actor", -1);
            // False also covers a number not in the actor map; only a missing actor service fails
            // the flow.
            isSpaceAdmin = ValueOutput("isSpaceAdmin", flow => ActorUnits.Find(this, flow.GetValue(actor))?.isSpaceAdministrator ?? false);
        }
    }
}
