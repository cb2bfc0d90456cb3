using KilnEngine;
using KilnEngine.VisualScripting;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Automatic sprint was turned on (turning it off fires nothing).</summary>
    public sealed class TessaryOnAutoSprintToggledOn : EventUnit<EmptyEventArgs>
    {
        public const string EVENT_HOOK_ID = "TessaryOnAutoSprintToggledOn";

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        public static void TriggerEvent(bool on)
        {
            if (on)
                EventBus.Trigger(EVENT_HOOK_ID, EmptyEventArgs.instance);
        }
    }
}
