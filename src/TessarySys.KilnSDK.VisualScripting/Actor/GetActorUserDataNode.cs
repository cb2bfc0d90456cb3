using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Who the actor with the given number is; exists false and empty values for a number not in the session.</summary>
    public sealed class GetActorUserDataNode : Unit
    {
        public ValueInput<int> actor { get; private set; } = null!;
        public ValueOutput<bool> exists { get; private set; } = null!;
        public ValueOutput<string?> userID { get; private set; } = null!;
        public ValueOutput<string?> displayName { get; private set; } = null!;
        public ValueOutput<string?> username { get; private set; } = null!;
        public ValueOutput<bool> isSignedIn { get; private set; } = null!;
        public ValueOutput<bool> isSpaceAdmin { get; private set; } = null!;
        public ValueOutput<TessaryPlatform> platform { get; private set; } = null!;

        protected override void Definition()
        {
            actor = ValueInput("actor", -1);
            exists = ValueOutput("exists", flow => Actor(flow) != null);
            userID = ValueOutput("userID", flow => Actor(flow)?.userID);
            displayName = ValueOutput("displayName", flow => Actor(flow)?.displayName);
            username = ValueOutput("username", flow => Actor(flow)?.username);
            isSignedIn = ValueOutput("isSignedIn", flow => Actor(flow)?.isRegistered ?? false);
            isSpaceAdmin = ValueOutput("isSpaceAdmin", flow => Actor(flow)?.isSpaceAdministrator ?? false);
            platform = ValueOutput("platform", flow => Actor(flow) is IActor a ? (TessaryPlatform)(int)a.platform : TessaryPlatform.Unknown);
        }

        // Each output looks the number up on its own, when it is read.
        private IActor? Actor(Flow flow) => ActorUnits.Find(this, flow.GetValue(actor));
    }
}
