/*
 * Event unit that compares the name carried by a custom event with its own name input, and exposes
 * the event's arguments as an output for the units that follow.
 */
namespace KilnEngine.VisualScripting.Units
{
    /// <summary>Starts a flow when a custom event of its name is triggered on its target object.</summary>
    public sealed class CustomEvent : GameObjectEventUnit<CustomEventArgs>
    {
        public ValueInput<string> name { get; private set; } = null!;

        public ValueOutput<object?[]> arguments { get; private set; } = null!;

        public override string hookName => CustomEventArgs.HOOK;

        protected override void Definition()
        {
            // Ports are kept in definition order, so those the base defines come ahead of these
            // two.
            base.Definition();
            name = ValueInput("name", "");
            arguments = ValueOutput<object?[]>("arguments");
        }

        /// <summary>
        /// The comparison is ordinal: "Open" does not match "open".
        /// </summary>
        protected override bool ShouldTrigger(Flow flow, CustomEventArgs args) => string.Equals(args.name, flow.GetValue(name), System.StringComparison.Ordinal);

        protected override void AssignArguments(Flow flow, CustomEventArgs args) => flow.SetValue(arguments, args.arguments);
    }
}
