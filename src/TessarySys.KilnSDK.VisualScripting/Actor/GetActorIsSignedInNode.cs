/*
 * Looks up an actor by number when its output is read and reports isRegistered.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Whether an actor signed in with an account.</summary>
    public sealed class GetActorIsSignedInNode : Unit
    {
        public ValueInput<int> actor { get; private set; } = null!;
        public ValueOutput<bool> isSignedIn { get; private set; } = null!;

        protected override void Definition()
        {
            actor = ValueInput("actor", -1);
            // An unknown number reads as false, like an unregistered actor; a missing actor
            // service throws from Find.
            isSignedIn = ValueOutput("isSignedIn", flow => ActorUnits.Find(this, flow.GetValue(actor))?.isRegistered ?? false);
        }
    }
}
