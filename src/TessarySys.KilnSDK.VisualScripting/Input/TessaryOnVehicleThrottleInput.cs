/*
 * Delivers captured throttle input to graphs on one object. Phase and amount travel as one tuple
 * to the hook made of name and target; ShouldTrigger reads the first, AssignArguments the second.
 */
using KilnEngine;
using KilnEngine.VisualScripting;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>A captured vehicle throttle input, on the capturing object. Fires for events of its "inputPhase" setting.</summary>
    public sealed class TessaryOnVehicleThrottleInput : GameObjectEventUnit<(InputPhase, float)>
    {
        public const string EVENT_HOOK_ID = "TessaryOnVehicleThrottleInput";

        [UnitSetting("inputPhase")]
        public InputPhase inputPhase { get; set; } = InputPhase.OnPressed;

        public ValueOutput<float> throttle { get; private set; } = null!;

        protected override void Definition()
        {
            base.Definition();
            throttle = ValueOutput<float>("throttle");
        }

        public override string hookName => EVENT_HOOK_ID;

        /// <summary>
        /// Each phase reaches only units set to it, so a graph that follows the throttle through
        /// several phases needs one unit per phase.
        /// </summary>
        protected override bool ShouldTrigger(Flow flow, (InputPhase, float) args) => args.Item1 == inputPhase;

        protected override void AssignArguments(Flow flow, (InputPhase, float) args) => flow.SetValue(throttle, args.Item2);

        public static void TriggerEvent(GameObject target, InputPhase phase, float throttle) => EventBus.Trigger<(InputPhase, float)>(new EventHook(EVENT_HOOK_ID, target), (phase, throttle));
    }
}
