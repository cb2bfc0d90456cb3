/*
 * Routes control to one of two outputs according to a boolean read from the flow when the unit is
 * entered.
 */
namespace KilnEngine.VisualScripting.Units
{
    /// <summary>Continues at "outputTriggerTrue" or "outputTriggerFalse" by its condition.</summary>
    public sealed class Branch : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ValueInput<bool> condition { get; private set; } = null!;
        public ControlOutput outputTriggerTrue { get; private set; } = null!;
        public ControlOutput outputTriggerFalse { get; private set; } = null!;

        protected override void Definition()
        {
            // The lambda reads the properties when it runs, not here, so it may name ports that
            // are assigned only further down.
            inputTrigger = ControlInput("inputTrigger", flow => flow.GetValue(condition) ? outputTriggerTrue : outputTriggerFalse);
            condition = ValueInput<bool>("condition");
            outputTriggerTrue = ControlOutput("outputTriggerTrue");
            outputTriggerFalse = ControlOutput("outputTriggerFalse");
            // Both outputs are declared as successors, since either may follow.
            Succession(inputTrigger, outputTriggerTrue);
            Succession(inputTrigger, outputTriggerFalse);
        }
    }
}
