/*
 * Fans one control input out to a configurable number of control outputs. Definition builds the
 * ports from the count setting, and Run later invokes them in index order on the flow it was
 * given. Setting the count alone leaves the ports as they are until Definition runs again.
 */
using System;
using System.Collections.Generic;

namespace KilnEngine.VisualScripting.Units
{
    /// <summary>Runs its outputs "0", "1", ... one after the other in the same flow; the count is a setting.</summary>
    public sealed class Sequence : Unit
    {
        private int _outputCount = 2;

        [UnitSetting("outputCount")]
        public int outputCount
        {
            get => _outputCount;
            set => _outputCount = value is >= 1 and <= 10 ? value : throw new ArgumentOutOfRangeException(nameof(value), "a sequence has 1 to 10 outputs");
        }

        public ControlInput inputTrigger { get; private set; } = null!;
        public IReadOnlyList<ControlOutput> multiOutputs { get; private set; } = Array.Empty<ControlOutput>();

        protected override void Definition()
        {
            inputTrigger = ControlInput("inputTrigger", Run);
            var outputs = new ControlOutput[_outputCount];
            for (int i = 0; i < outputs.Length; i++)
            {
                // The port's name is its index in culture-independent digits: a count of 3 gives
                // "0", "1" and "2".
                outputs[i] = ControlOutput(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                Succession(inputTrigger, outputs[i]);
            }
            multiOutputs = outputs;
        }

        private ControlOutput? Run(Flow flow)
        {
            foreach (ControlOutput output in multiOutputs)
                flow.Invoke(output);
            // The outputs have already been invoked above, so there is none left to continue with.
            return null;
        }
    }
}
