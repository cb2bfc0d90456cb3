using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The package scene is ready.</summary>
    public sealed class OnSceneInitializedNode : EventUnit<EmptyEventArgs>
    {
        public const string EVENT_HOOK_ID = "OnSceneInitialized";

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        public static void TriggerEvent() => EventBus.Trigger(EVENT_HOOK_ID, EmptyEventArgs.instance);
    }
}
