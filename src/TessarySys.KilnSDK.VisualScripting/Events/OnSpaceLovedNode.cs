using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The local user loved the space.</summary>
    public sealed class OnSpaceLovedNode : EventUnit<EmptyEventArgs>
    {
        public const string EVENT_HOOK_ID = "OnSpaceLoved";

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        public static void TriggerEvent() => EventBus.Trigger(EVENT_HOOK_ID, EmptyEventArgs.instance);
    }
}
