using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The local user came within the unit's interactable's prompt. Fires only for its own component (by default the one on the graph's object).</summary>
    public sealed class TessaryInteractableOnEnter : EventUnit<TessaryInteractable>
    {
        public const string EVENT_HOOK_ID = "OnTessaryInteractableEnter";
        private static readonly HookChannel<TessaryInteractable> s_channel = new HookChannel<TessaryInteractable>(EVENT_HOOK_ID);

        public ValueInput<TessaryInteractable?> interactable { get; private set; } = null!;

        protected override void Definition()
        {
            base.Definition();
            interactable = NullMeansSelf(ValueInput<TessaryInteractable?>("interactable"));
        }

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        protected override bool ShouldTrigger(Flow flow, TessaryInteractable args) => ComponentFilter.Passes(args, flow.GetValue(interactable));

        public static void TriggerEvent(TessaryInteractable interactable) => s_channel.Trigger(interactable);
    }
}
