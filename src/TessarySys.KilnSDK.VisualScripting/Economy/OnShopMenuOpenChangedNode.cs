/*
 * Event unit for the shop panel's open state: TriggerEvent sends the new state through the static
 * channel, and AssignArguments puts it on the isOpen port.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The shop panel opened or closed.</summary>
    public sealed class OnShopMenuOpenChangedNode : EventUnit<bool>
    {
        public const string EVENT_HOOK_ID = "TessaryOnShopMenuOpenChanged";
        private static readonly HookChannel<bool> s_channel = new HookChannel<bool>(EVENT_HOOK_ID);

        public ValueOutput<bool> isOpen { get; private set; } = null!;

        protected override void Definition()
        {
            base.Definition();
            isOpen = ValueOutput<bool>("isOpen");
        }

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        /// <summary>
        /// One event serves both directions, so a graph must test isOpen to tell opening (true)
        /// from closing (false).
        /// </summary>
        protected override void AssignArguments(Flow flow, bool args) => flow.SetValue(isOpen, args);

        public static void TriggerEvent(bool isOpen) => s_channel.Trigger(isOpen);
    }
}
