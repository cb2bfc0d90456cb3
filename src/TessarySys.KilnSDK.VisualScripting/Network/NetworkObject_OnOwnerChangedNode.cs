/*
 * Starts a graph when a network object's owner changes. TriggerEvent packs the object and actor
 * number into a tuple and raises it on the static channel; the unit listens under the same hook
 * id, ShouldTrigger filters by component, and AssignArguments fills the output.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>A network object changed owner. Fires only for its own component; "ownerID" is the new owner's actor number.</summary>
    public sealed class NetworkObject_OnOwnerChangedNode : EventUnit<(TessaryNetworkObject, int)>
    {
        /// <summary>
        /// The channel and GetHook must both use this id, or raised events would not reach the
        /// unit.
        /// </summary>
        public const string EVENT_HOOK_ID = "NetworkObject_OnOwnerChanged";
        private static readonly HookChannel<(TessaryNetworkObject, int)> s_channel = new HookChannel<(TessaryNetworkObject, int)>(EVENT_HOOK_ID);

        public ValueInput<TessaryNetworkObject?> networkObjectRef { get; private set; } = null!;

        public ValueOutput<int> ownerID { get; private set; } = null!;

        protected override void Definition()
        {
            base.Definition();
            networkObjectRef = NullMeansSelf(ValueInput<TessaryNetworkObject?>("networkObjectRef", null));
            ownerID = ValueOutput<int>("ownerID");
        }

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        protected override bool ShouldTrigger(Flow flow, (TessaryNetworkObject, int) args) => ComponentFilter.Passes(args.Item1, flow.GetValue(networkObjectRef));

        /// <summary>
        /// Item2 is the actor number that TriggerEvent put second in the tuple.
        /// </summary>
        protected override void AssignArguments(Flow flow, (TessaryNetworkObject, int) args) => flow.SetValue(ownerID, args.Item2);

        public static void TriggerEvent(TessaryNetworkObject networkObject, int newOwnerActor) => s_channel.Trigger((networkObject, newOwnerActor));
    }
}
