/*
 * Tells the graphs listening on one object that its capture is over; the hook pairs the event name
 * with that target, and the flow receives no data.
 */
using KilnEngine;
using KilnEngine.VisualScripting;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The capture of the object ended.</summary>
    public sealed class TessaryOnInputCaptureStopped : GameObjectEventUnit<EmptyEventArgs>
    {
        public const string EVENT_HOOK_ID = "TessaryOnInputCaptureStopped";

        public override string hookName => EVENT_HOOK_ID;

        public static void TriggerEvent(GameObject target, InputCaptureType type) => EventBus.Trigger(new EventHook(EVENT_HOOK_ID, target), EmptyEventArgs.instance);
    }
}
