/*
 * Starts a graph when a network object is spawned. TriggerEvent raises the object on the static
 * channel, the unit listens under the same hook id, and ShouldTrigger compares the raised object
 * with the one on the port.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>A network object was spawned. Fires only for its own component (by default the one on the graph's object).</summary>
    public sealed class NetworkObject_OnSpawnedNode : EventUnit<TessaryNetworkObject>
    {
        /// <summary>
        /// Shared by the channel and GetHook; the two must agree for events to arrive.
        /// </summary>
        public const string EVENT_HOOK_ID = "NetworkObject_OnSpawned";
        private static readonly HookChannel<TessaryNetworkObject> s_channel = new HookChannel<TessaryNetworkObject>(EVENT_HOOK_ID);

        public ValueInput<TessaryNetworkObject?> networkObjectRef { get; private set; } = null!;

        protected override void Definition()
        {
            base.Definition();
            networkObjectRef = NullMeansSelf(ValueInput<TessaryNetworkObject?>("networkObjectRef", null));
        }

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        protected override bool ShouldTrigger(Flow flow, TessaryNetworkObject args) => ComponentFilter.Passes(args, flow.GetValue(networkObjectRef));

        public static void TriggerEvent(TessaryNetworkObject networkObjectRef) => s_channel.Trigger(networkObjectRef);
    }
}
