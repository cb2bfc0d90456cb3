/*
 * Raises a graph event with the number of an actor that left: TriggerEvent sends it over a static
 * channel, and AssignArguments puts it on the actor port.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>An actor left the session.</summary>
    public sealed class OnActorLeftNode : EventUnit<int>
    {
        public const string EVENT_HOOK_ID = "OnActorLeft";
        private static readonly HookChannel<int> s_channel = new HookChannel<int>(EVENT_HOOK_ID);

        public ValueOutput<int> actor { get; private set; } = null!;

        protected override void Definition()
        {
            base.Definition();
            actor = ValueOutput<int>("actor");
        }

        /// <summary>
        /// Must name the same hook as s_channel, or the events would not reach this unit.
        /// </summary>
        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        protected override void AssignArguments(Flow flow, int args) => flow.SetValue(actor, args);

        public static void TriggerEvent(int actor) => s_channel.Trigger(actor);
    }
}
