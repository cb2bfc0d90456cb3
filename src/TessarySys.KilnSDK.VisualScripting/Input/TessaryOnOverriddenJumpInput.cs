/*
 * Brings captured jump input into graphs: TriggerEvent sends each phase through one static
 * channel, and every unit then decides by its own setting whether to start its flow.
 */
using KilnEngine;
using KilnEngine.VisualScripting;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>A captured avatar jump input. Fires for events of its "inputPhase" setting.</summary>
    public sealed class TessaryOnOverriddenJumpInput : EventUnit<InputPhase>
    {
        public const string EVENT_HOOK_ID = "TessaryOnOverriddenJumpInput";
        private static readonly HookChannel<InputPhase> s_channel = new HookChannel<InputPhase>(EVENT_HOOK_ID);

        [UnitSetting("inputPhase")]
        public InputPhase inputPhase { get; set; } = InputPhase.OnPressed;

        protected override void Definition()
        {
            base.Definition();
        }

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        /// <summary>
        /// A unit set to OnPressed ignores all other phases, so reacting to two phases takes two
        /// units.
        /// </summary>
        protected override bool ShouldTrigger(Flow flow, InputPhase args) => args == inputPhase;

        public static void TriggerEvent(InputPhase phase) => s_channel.Trigger(phase);
    }
}
