/*
 * Starts a graph when a synced object's owner changes. TriggerEvent packs the object and actor
 * number into a tuple and raises it on the static channel; the unit listens under the same hook
 * id, ShouldTrigger filters by component, and AssignArguments fills the output.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>A synced object changed owner. Fires only for its own component; "ownerID" is the new owner's actor number.</summary>
    public sealed class TessarySyncedObjectEventOnOwnerChanged : EventUnit<(TessarySyncedObject, int)>
    {
        /// <summary>
        /// The channel and GetHook must both use this id, or raised events would not reach the
        /// unit.
        /// </summary>
        public const string EVENT_HOOK_ID = "TessarySyncedObjectOnOwnerChanged";
        private static readonly HookChannel<(TessarySyncedObject, int)> s_channel = new HookChannel<(TessarySyncedObject, int)>(EVENT_HOOK_ID);

        public ValueInput<TessarySyncedObject?> syncedObjectRef { get; private set; } = null!;

        public ValueOutput<int> ownerID { get; private set; } = null!;

        protected override void Definition()
        {
            base.Definition();
            syncedObjectRef = NullMeansSelf(ValueInput<TessarySyncedObject?>("syncedObjectRef", null));
            ownerID = ValueOutput<int>("ownerID");
        }

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        protected override bool ShouldTrigger(Flow flow, (TessarySyncedObject, int) args) => ComponentFilter.Passes(args.Item1, flow.GetValue(syncedObjectRef));

        /// <summary>
        /// Item2 is the actor number that TriggerEvent put second in the tuple.
        /// </summary>
        protected override void AssignArguments(Flow flow, (TessarySyncedObject, int) args) => flow.SetValue(ownerID, args.Item2);

        public static void TriggerEvent(TessarySyncedObject syncedObject, int newOwnerActor) => s_channel.Trigger((syncedObject, newOwnerActor));
    }
}
