using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The local avatar started an emote.</summary>
    public sealed class OnLocalAvatarEmoteNode : EventUnit<EmptyEventArgs>
    {
        public const string EVENT_HOOK_ID = "OnLocalAvatarEmote";

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        public static void TriggerEvent() => EventBus.Trigger(EVENT_HOOK_ID, EmptyEventArgs.instance);
    }
}
