/*
 * Looks up an actor by number when its output is read and passes on its user id.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>An actor's user id; none for an actor not here.</summary>
    public sealed class GetActorUserID : Unit
    {
        public ValueInput<int> actor { get; private set; } = null!;
        public ValueOutput<string?> userID { get; private set; } = null!;

        protected override void Definition()
        {
            actor = ValueInput("actor", -1);
            // A failed lookup gives null and logs nothing; a missing actor service throws in Find.
            userID = ValueOutput("userID", flow => ActorUnits.Find(this, flow.GetValue(actor))?.userID);
        }
    }
}
