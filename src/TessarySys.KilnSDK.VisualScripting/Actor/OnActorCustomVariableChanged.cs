/*
 * Turns a change of an actor's property into a graph event. TriggerEvent packs number, name and
 * value into one tuple and sends it on a static channel; units whose GetHook gives the same ID
 * receive it, and AssignArguments spreads the tuple over the three value outputs.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>A custom property of an actor got a value (at the actor's join, once for each property it has).</summary>
    public sealed class OnActorCustomVariableChanged : EventUnit<(int, string, object?)>
    {
        public const string EVENT_HOOK_ID = "OnActorCustomVariableChanged";
        private static readonly HookChannel<(int, string, object?)> s_channel = new HookChannel<(int, string, object?)>(EVENT_HOOK_ID);

        public ValueOutput<int> actor { get; private set; } = null!;

        public ValueOutput<string> variableName { get; private set; } = null!;

        public ValueOutput<object?> variableValue { get; private set; } = null!;

        protected override void Definition()
        {
            // Keeps the event base's own setup, which this override would otherwise replace; the
            // lines below only add the value ports.
            base.Definition();
            actor = ValueOutput<int>("actor");
            variableName = ValueOutput<string>("variableName");
            variableValue = ValueOutput<object?>("variableValue");
        }

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        protected override void AssignArguments(Flow flow, (int, string, object?) args)
        {
            flow.SetValue(actor, args.Item1);
            flow.SetValue(variableName, args.Item2);
            flow.SetValue(variableValue, args.Item3);
        }

        /// <summary>
        /// Static, so the caller needs no unit. This class adds no filter by actor or name, so a
        /// graph compares the outputs itself.
        /// </summary>
        public static void TriggerEvent(int actor, string variableName, object? variableValue) => s_channel.Trigger((actor, variableName, variableValue));
    }
}
