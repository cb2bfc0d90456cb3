/*
 * Counting loop that runs its body output once per index inside the current flow, then hands
 * control on through its exit output.
 */
namespace KilnEngine.VisualScripting.Units
{
    /// <summary>Runs "body" for each index from "first" up to (not including) "last", then continues at "exit".</summary>
    public sealed class ForLoop : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ValueInput<int> first { get; private set; } = null!;
        public ValueInput<int> last { get; private set; } = null!;
        public ControlOutput body { get; private set; } = null!;
        public ControlOutput exit { get; private set; } = null!;
        public ValueOutput<int> index { get; private set; } = null!;

        protected override void Definition()
        {
            inputTrigger = ControlInput("inputTrigger", Run);
            first = ValueInput("first", 0);
            last = ValueInput("last", 10);
            body = ControlOutput("body");
            exit = ControlOutput("exit");
            index = ValueOutput<int>("index");
            Succession(inputTrigger, body);
            Succession(inputTrigger, exit);
        }

        private ControlOutput Run(Flow flow)
        {
            // Read once before the first pass, so a body that changes the source of "last" does
            // not move the end.
            int end = flow.GetValue(last);
            // With first 0 and last 10 the body sees 0 to 9; when first is not below last it does
            // not run at all.
            for (int i = flow.GetValue(first); i < end; i++)
            {
                // Set before the body is invoked, so units there read the current index.
                flow.SetValue(index, i);
                flow.Invoke(body);
            }
            return exit;
        }
    }
}
