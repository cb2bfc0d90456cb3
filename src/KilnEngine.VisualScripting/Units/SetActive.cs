/*
 * Sets the active state of a target object when control enters, then continues through its output.
 * Both inputs are read at that moment, the target first; a missing target fails the flow before
 * the active input is read.
 */
namespace KilnEngine.VisualScripting.Units
{
    /// <summary>Activates or deactivates an object (empty: the graph's own).</summary>
    public sealed class SetActive : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;
        public ValueInput<GameObject?> target { get; private set; } = null!;
        public ValueInput<bool> active { get; private set; } = null!;

        protected override void Definition()
        {
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                GameObject? o = flow.GetValue(target);
                if (o == null)
                    throw new FlowException(this, "SetActive: no target object");
                o.SetActive(flow.GetValue(active));
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            target = NullMeansSelf(ValueInput<GameObject?>("target", null));
            // With no other value given the unit activates its target; deactivating needs an
            // explicit false.
            active = ValueInput("active", true);
            Succession(inputTrigger, outputTrigger);
        }
    }
}
