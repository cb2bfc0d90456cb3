/*
 * Holds a flow back until game time reaches a deadline: Wait yields null while time remains, then
 * yields the output trigger to hand control on.
 */
using System.Collections;

namespace KilnEngine.VisualScripting.Units
{
    /// <summary>Waits the given seconds of game time, then continues: a step function, so only in a step-function flow.</summary>
    public sealed class WaitForSeconds : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;
        public ValueInput<float> seconds { get; private set; } = null!;

        protected override void Definition()
        {
            inputTrigger = ControlInputCoroutine("inputTrigger", Wait);
            outputTrigger = ControlOutput("outputTrigger");
            seconds = ValueInput("seconds", 1f);
            Succession(inputTrigger, outputTrigger);
        }

        private IEnumerator Wait(Flow flow)
        {
            // The seconds are read once, so later changes to the input do not move the deadline.
            // Zero, negative or NaN seconds skip the loop.
            double until = Time.timeAsDouble + flow.GetValue(seconds);
            while (Time.timeAsDouble < until)
                yield return null;
            yield return outputTrigger;
        }
    }
}
