/*
 * Raises a graph event without data on one object: TriggerEvent builds the hook from the name and
 * the target, so graphs listening on other objects are not started.
 */
using KilnEngine;
using KilnEngine.VisualScripting;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The captured vehicle exit input, on the capturing object.</summary>
    public sealed class TessaryOnExitVehicleInput : GameObjectEventUnit<EmptyEventArgs>
    {
        public const string EVENT_HOOK_ID = "TessaryOnExitVehicleInput";

        public override string hookName => EVENT_HOOK_ID;

        public static void TriggerEvent(GameObject target) => EventBus.Trigger(new EventHook(EVENT_HOOK_ID, target), EmptyEventArgs.instance);
    }
}
