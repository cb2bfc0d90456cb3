/*
 * Starts graph flows whenever TriggerEvent is called: the call goes through the static channel,
 * whose name is also the hook GetHook returns; no value travels with it.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The package scene is ready.</summary>
    public sealed class OnSceneInitializedNode : EventUnit<EmptyEventArgs>
    {
        public const string EVENT_HOOK_ID = "OnSceneInitialized";
        private static readonly HookChannel<EmptyEventArgs> s_channel = new HookChannel<EmptyEventArgs>(EVENT_HOOK_ID);

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        public static void TriggerEvent() => s_channel.Trigger(EmptyEventArgs.instance);
    }
}
