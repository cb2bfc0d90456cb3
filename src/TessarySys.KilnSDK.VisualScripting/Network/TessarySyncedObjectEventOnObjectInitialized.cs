using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>A synced object was made live in the room. Fires only for its own component (by default the one on the graph's object).</summary>
    public sealed class TessarySyncedObjectEventOnObjectInitialized : EventUnit<TessarySyncedObject>
    {
        public const string EVENT_HOOK_ID = "TessarySyncedObjectOnObjectIntialized";
        private static readonly HookChannel<TessarySyncedObject> s_channel = new HookChannel<TessarySyncedObject>(EVENT_HOOK_ID);

        public ValueInput<TessarySyncedObject?> syncedObjectRef { get; private set; } = null!;

        protected override void Definition()
        {
            base.Definition();
            syncedObjectRef = NullMeansSelf(ValueInput<TessarySyncedObject?>("syncedObjectRef", null));
        }

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        protected override bool ShouldTrigger(Flow flow, TessarySyncedObject args) => ComponentFilter.Passes(args, flow.GetValue(syncedObjectRef));

        public static void TriggerEvent(TessarySyncedObject syncedObjectRef) => s_channel.Trigger(syncedObjectRef);
    }
}
