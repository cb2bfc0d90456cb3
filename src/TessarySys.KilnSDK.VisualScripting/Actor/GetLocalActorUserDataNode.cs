/*
 * Gathers the local actor's identity, account state and platform in one node. Each output fetches
 * the local actor again when it is read, so nothing is cached between reads, and each fails the
 * flow when there is no service or no local actor.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Who the local user is.</summary>
    public sealed class GetLocalActorUserDataNode : Unit
    {
        public ValueOutput<string?> userID { get; private set; } = null!;
        public ValueOutput<string?> displayName { get; private set; } = null!;
        public ValueOutput<string?> username { get; private set; } = null!;
        public ValueOutput<bool> isSignedIn { get; private set; } = null!;
        public ValueOutput<bool> isSpaceAdmin { get; private set; } = null!;
        public ValueOutput<TessaryPlatform> platform { get; private set; } = null!;

        protected override void Definition()
        {
            userID = ValueOutput("userID", flow => ActorUnits.Local(this).userID);
            displayName = ValueOutput("displayName", flow => ActorUnits.Local(this).displayName);
            username = ValueOutput("username", flow => ActorUnits.Local(this).username);
            isSignedIn = ValueOutput("isSignedIn", flow => ActorUnits.Local(this).isRegistered);
            isSpaceAdmin = ValueOutput("isSpaceAdmin", flow => ActorUnits.Local(this).isSpaceAdministrator);
            // Converted by number, not by name: a value that TessaryPlatform does not define
            // passes through without an exception.
            platform = ValueOutput("platform", flow => (TessaryPlatform)(int)ActorUnits.Local(this).platform);
        }
    }
}
