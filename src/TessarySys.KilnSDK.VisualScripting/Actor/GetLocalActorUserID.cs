/*
 * Passes on the local actor's user id when the output is read; without a local actor the flow
 * fails.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The local user's id.</summary>
    public sealed class GetLocalActorUserID : Unit
    {
        public ValueOutput<string?> userID { get; private set; } = null!;

        protected override void Definition()
        {
            userID = ValueOutput("userID", flow => ActorUnits.Local(this).userID);
        }
    }
}
