/*
 * Relays a landing from a static TriggerEvent call to graph nodes that share its hook id; no
 * details of the landing are passed along.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The local avatar landed.</summary>
    public sealed class OnLocalAvatarLandNode : EventUnit<EmptyEventArgs>
    {
        public const string EVENT_HOOK_ID = "OnLocalAvatarLand";
        private static readonly HookChannel<EmptyEventArgs> s_channel = new HookChannel<EmptyEventArgs>(EVENT_HOOK_ID);

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        public static void TriggerEvent() => s_channel.Trigger(EmptyEventArgs.instance);
    }
}
