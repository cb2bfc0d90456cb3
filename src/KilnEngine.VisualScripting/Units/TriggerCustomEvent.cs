/*
 * Raises a custom event on the event bus for one target object, then continues through its output
 * once Trigger returns. Target, name and argument are read in that order when control enters.
 */
namespace KilnEngine.VisualScripting.Units
{
    /// <summary>Triggers a custom event of a name, with one argument, on a target object (empty: the graph's own).</summary>
    public sealed class TriggerCustomEvent : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;
        public ValueInput<GameObject?> target { get; private set; } = null!;
        public ValueInput<string> name { get; private set; } = null!;
        public ValueInput<object?> argument { get; private set; } = null!;

        protected override void Definition()
        {
            inputTrigger = ControlInput("inputTrigger", Run);
            outputTrigger = ControlOutput("outputTrigger");
            target = NullMeansSelf(ValueInput<GameObject?>("target", null));
            name = ValueInput("name", "");
            argument = ValueInput<object?>("argument", null);
            Succession(inputTrigger, outputTrigger);
        }

        private ControlOutput Run(Flow flow)
        {
            // The hook pairs the shared HOOK with the target only; the event's own name travels in
            // the arguments. The argument is wrapped in a one-element array, so null arrives as an
            // array holding null.
            EventBus.Trigger(new EventHook(CustomEventArgs.HOOK, flow.GetValue(target)), new CustomEventArgs(flow.GetValue(name), new[] { flow.GetValue(argument) }));
            return outputTrigger;
        }
    }
}
