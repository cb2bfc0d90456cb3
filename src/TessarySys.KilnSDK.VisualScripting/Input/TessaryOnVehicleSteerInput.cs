/*
 * Delivers captured steering to graphs on one object. TriggerEvent sends the phase and the vector
 * as one tuple to the hook made of name and target; the phase filters the units, and the vector is
 * set on the steer port.
 */
using KilnEngine;
using KilnEngine.VisualScripting;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>A captured vehicle steer input, on the capturing object. Fires for events of its "inputPhase" setting.</summary>
    public sealed class TessaryOnVehicleSteerInput : GameObjectEventUnit<(InputPhase, Vector2)>
    {
        public const string EVENT_HOOK_ID = "TessaryOnVehicleSteerInput";

        [UnitSetting("inputPhase")]
        public InputPhase inputPhase { get; set; } = InputPhase.OnPressed;

        public ValueOutput<Vector2> steer { get; private set; } = null!;

        protected override void Definition()
        {
            steer = ValueOutput<Vector2>("steer");
            base.Definition();
        }

        public override string hookName => EVENT_HOOK_ID;

        protected override bool ShouldTrigger(Flow flow, (InputPhase, Vector2) args) => args.Item1 == inputPhase;

        /// <summary>
        /// Item2 is the vector as the caller gave it; it is neither scaled nor clamped here.
        /// </summary>
        protected override void AssignArguments(Flow flow, (InputPhase, Vector2) args) => flow.SetValue(steer, args.Item2);

        public static void TriggerEvent(GameObject target, InputPhase phase, Vector2 steer) => EventBus.Trigger<(InputPhase, Vector2)>(new EventHook(EVENT_HOOK_ID, target), (phase, steer));
    }
}
