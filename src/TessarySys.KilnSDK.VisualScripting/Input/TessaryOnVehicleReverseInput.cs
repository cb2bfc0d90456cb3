/*
 * Delivers captured reverse input to graphs on one object. TriggerEvent addresses the hook by name
 * and target and sends phase and amount together; the phase selects the units that run, and the
 * amount ends up on the reverse port.
 */
using KilnEngine;
using KilnEngine.VisualScripting;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>A captured vehicle reverse input, on the capturing object. Fires for events of its "inputPhase" setting.</summary>
    public sealed class TessaryOnVehicleReverseInput : GameObjectEventUnit<(InputPhase, float)>
    {
        public const string EVENT_HOOK_ID = "TessaryOnVehicleReverseInput";

        [UnitSetting("inputPhase")]
        public InputPhase inputPhase { get; set; } = InputPhase.OnPressed;

        public ValueOutput<float> reverse { get; private set; } = null!;

        protected override void Definition()
        {
            base.Definition();
            reverse = ValueOutput<float>("reverse");
        }

        public override string hookName => EVENT_HOOK_ID;

        /// <summary>
        /// The amount plays no part here: a value of 0 still starts the flow if the phase matches.
        /// </summary>
        protected override bool ShouldTrigger(Flow flow, (InputPhase, float) args) => args.Item1 == inputPhase;

        protected override void AssignArguments(Flow flow, (InputPhase, float) args) => flow.SetValue(reverse, args.Item2);

        public static void TriggerEvent(GameObject target, InputPhase phase, float reverse) => EventBus.Trigger<(InputPhase, float)>(new EventHook(EVENT_HOOK_ID, target), (phase, reverse));
    }
}
