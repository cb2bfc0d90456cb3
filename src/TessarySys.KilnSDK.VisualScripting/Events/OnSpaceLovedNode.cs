/*
 * Lets code outside the graph start flows through TriggerEvent; channel and GetHook share one hook
 * name, so the trigger reaches these units, and it carries no data.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The local user loved the space.</summary>
    public sealed class OnSpaceLovedNode : EventUnit<EmptyEventArgs>
    {
        public const string EVENT_HOOK_ID = "OnSpaceLoved";
        private static readonly HookChannel<EmptyEventArgs> s_channel = new HookChannel<EmptyEventArgs>(EVENT_HOOK_ID);

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        public static void TriggerEvent() => s_channel.Trigger(EmptyEventArgs.instance);
    }
}
