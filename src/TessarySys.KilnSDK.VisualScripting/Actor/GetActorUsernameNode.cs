/*
 * Looks up an actor by number when its output is read and passes on its username, which is
 * separate from displayName.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>An actor's username; none for an actor not here.</summary>
    public sealed class GetActorUsernameNode : Unit
    {
        public ValueInput<int> actor { get; private set; } = null!;
        public ValueOutput<string?> username { get; private set; } = null!;

        protected override void Definition()
        {
            actor = ValueInput("actor", -1);
            // A failed lookup gives null without logging; a missing service throws.
            username = ValueOutput("username", flow => ActorUnits.Find(this, flow.GetValue(actor))?.username);
        }
    }
}
