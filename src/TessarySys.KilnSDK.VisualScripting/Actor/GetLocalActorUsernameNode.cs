/*
 * Offers the local actor's username as a value port without control ports, so the lookup runs when
 * a graph reads it.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The local user's username.</summary>
    public sealed class GetLocalActorUsernameNode : Unit
    {
        public ValueOutput<string?> username { get; private set; } = null!;

        protected override void Definition()
        {
            username = ValueOutput("username", flow => ActorUnits.Local(this).username);
        }
    }
}
