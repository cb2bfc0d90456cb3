/*
 * Turns a change of the automatic sprint state into a graph event without data, raised through the
 * static channel under the hook name GetHook returns.
 */
using KilnEngine;
using KilnEngine.VisualScripting;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Automatic sprint was turned on (turning it off fires nothing).</summary>
    public sealed class TessaryOnAutoSprintToggledOn : EventUnit<EmptyEventArgs>
    {
        public const string EVENT_HOOK_ID = "TessaryOnAutoSprintToggledOn";
        private static readonly HookChannel<EmptyEventArgs> s_channel = new HookChannel<EmptyEventArgs>(EVENT_HOOK_ID);

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        public static void TriggerEvent(bool on)
        {
            // Callers may report both states; false is dropped here, so graphs only see the switch
            // to on.
            if (on)
                s_channel.Trigger(EmptyEventArgs.instance);
        }
    }
}
