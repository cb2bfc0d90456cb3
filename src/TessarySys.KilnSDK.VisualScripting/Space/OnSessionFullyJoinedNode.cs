using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The user is in the room, fully participating, and the space's package has loaded.</summary>
    public sealed class OnSessionFullyJoinedNode : EventUnit<EmptyEventArgs>
    {
        /// <summary>The hook name, which the bridge manager triggers directly.</summary>
        public static readonly string eventName = "OnSessionFullyJoined";

        public override EventHook GetHook(Flow flow) => eventName;
    }
}
