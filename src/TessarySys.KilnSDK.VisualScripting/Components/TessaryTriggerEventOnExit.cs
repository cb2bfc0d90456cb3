using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>What the unit's trigger volume listens for left it. Fires only for its own component (by default the one on the graph's object).</summary>
    public sealed class TessaryTriggerEventOnExit : EventUnit<TessaryTriggerEvent>
    {
        public const string EVENT_HOOK_ID = "TessaryTriggerOnExit";
        private static readonly HookChannel<TessaryTriggerEvent> s_channel = new HookChannel<TessaryTriggerEvent>(EVENT_HOOK_ID);

        public ValueInput<TessaryTriggerEvent?> triggerRef { get; private set; } = null!;

        protected override void Definition()
        {
            base.Definition();
            triggerRef = NullMeansSelf(ValueInput<TessaryTriggerEvent?>("triggerRef"));
        }

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        protected override bool ShouldTrigger(Flow flow, TessaryTriggerEvent args) => ComponentFilter.Passes(args, flow.GetValue(triggerRef));

        public static void TriggerEvent(TessaryTriggerEvent triggerRef) => s_channel.Trigger(triggerRef);
    }
}
