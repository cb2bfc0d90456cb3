/*
 * Delivers the phase of a captured secondary action to graphs on one object; the hook combines the
 * event name with the target, and ShouldTrigger picks the units by phase.
 */
using KilnEngine;
using KilnEngine.VisualScripting;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>A captured vehicle secondary action, on the capturing object. Fires for events of its "inputPhase" setting.</summary>
    public sealed class TessaryOnVehicleSecondaryActionInput : GameObjectEventUnit<InputPhase>
    {
        public const string EVENT_HOOK_ID = "TessaryOnVehicleSecondaryActionInput";

        [UnitSetting("inputPhase")]
        public InputPhase inputPhase { get; set; } = InputPhase.OnPressed;

        protected override void Definition()
        {
            base.Definition();
        }

        public override string hookName => EVENT_HOOK_ID;

        /// <summary>
        /// Exact match with the unit's setting; the flow gets no phase port because the setting
        /// already tells it.
        /// </summary>
        protected override bool ShouldTrigger(Flow flow, InputPhase args) => args == inputPhase;

        public static void TriggerEvent(GameObject target, InputPhase phase) => EventBus.Trigger<InputPhase>(new EventHook(EVENT_HOOK_ID, target), phase);
    }
}
