using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Whether the local user signed in with an account.</summary>
    public sealed class GetLocalActorIsSignedInNode : Unit
    {
        public ValueOutput<bool> isSignedIn { get; private set; } = null!;

        protected override void Definition()
        {
            isSignedIn = ValueOutput("isSignedIn", flow => ActorUnits.Local(this).isRegistered);
        }
    }
}
