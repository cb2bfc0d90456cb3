/*
 * Passes the message input's value to Debug.Log when control enters, then hands control on through
 * the output trigger.
 */
namespace KilnEngine.VisualScripting.Units
{
    /// <summary>Writes its message to the log.</summary>
    public sealed class Log : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;
        public ValueInput<object?> message { get; private set; } = null!;

        protected override void Definition()
        {
            // The handler reads message and outputTrigger only when a flow runs it, so both can be
            // assigned further down.
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                Debug.Log(flow.GetValue(message));
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            message = ValueInput<object?>("message", "");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
