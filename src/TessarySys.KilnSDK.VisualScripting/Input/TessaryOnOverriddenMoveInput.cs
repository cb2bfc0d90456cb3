/*
 * Brings captured move input into graphs as a phase and a vector. TriggerEvent sends both through
 * one static channel; ShouldTrigger filters by the phase, and AssignArguments puts the vector on
 * the movement port.
 */
using KilnEngine;
using KilnEngine.VisualScripting;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>A captured avatar move input. Fires for events of its "inputPhase" setting.</summary>
    public sealed class TessaryOnOverriddenMoveInput : EventUnit<(InputPhase, Vector2)>
    {
        public const string EVENT_HOOK_ID = "TessaryOnOverriddenMoveInput";
        private static readonly HookChannel<(InputPhase, Vector2)> s_channel = new HookChannel<(InputPhase, Vector2)>(EVENT_HOOK_ID);

        [UnitSetting("inputPhase")]
        public InputPhase inputPhase { get; set; } = InputPhase.OnPressed;

        public ValueOutput<Vector2> movement { get; private set; } = null!;

        protected override void Definition()
        {
            base.Definition();
            movement = ValueOutput<Vector2>("movement");
        }

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        /// <summary>
        /// Only the phase is compared, so a zero vector starts the flow as well when its phase
        /// matches.
        /// </summary>
        protected override bool ShouldTrigger(Flow flow, (InputPhase, Vector2) args) => args.Item1 == inputPhase;

        /// <summary>
        /// The phase is not handed on, as it equals the unit's own setting.
        /// </summary>
        protected override void AssignArguments(Flow flow, (InputPhase, Vector2) args) => flow.SetValue(movement, args.Item2);

        public static void TriggerEvent(InputPhase phase, Vector2 movement) => s_channel.Trigger((phase, movement));
    }
}
