/*
 * Relays an emote start from a static TriggerEvent call to graph nodes listening on the same hook
 * id; the event carries no data, hence the shared empty argument.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The local avatar started an emote.</summary>
    public sealed class OnLocalAvatarEmoteNode : EventUnit<EmptyEventArgs>
    {
        public const string EVENT_HOOK_ID = "OnLocalAvatarEmote";
        private static readonly HookChannel<EmptyEventArgs> s_channel = new HookChannel<EmptyEventArgs>(EVENT_HOOK_ID);

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        public static void TriggerEvent() => s_channel.Trigger(EmptyEventArgs.instance);
    }
}
