using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The unit's point of interest showed its text. Fires only for its own component (by default the one on the graph's object).</summary>
    public sealed class TessaryPointOfInterestOnEnter : EventUnit<TessaryPointOfInterest>
    {
        public const string EVENT_HOOK_ID = "OnTessaryPointOfInterestEnter";
        private static readonly HookChannel<TessaryPointOfInterest> s_channel = new HookChannel<TessaryPointOfInterest>(EVENT_HOOK_ID);

        public ValueInput<TessaryPointOfInterest?> poi { get; private set; } = null!;

        protected override void Definition()
        {
            base.Definition();
            poi = NullMeansSelf(ValueInput<TessaryPointOfInterest?>("poi"));
        }

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        protected override bool ShouldTrigger(Flow flow, TessaryPointOfInterest args) => ComponentFilter.Passes(args, flow.GetValue(poi));

        public static void TriggerEvent(TessaryPointOfInterest poi) => s_channel.Trigger(poi);
    }
}
