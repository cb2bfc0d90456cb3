/*
 * Base for economy units that finish without waiting: entering inputTrigger calls the subclass's
 * Run, and the flow then goes on at outputTrigger. An exception in Run keeps the flow from going
 * on.
 */
using System;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>An immediate economy unit: its value ports, then "inputTrigger" and its successor "outputTrigger".</summary>
    public abstract class EconomyAction : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected sealed override void Definition()
        {
            DefinePorts();
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                Run(flow);
                // Read when the flow enters, by which time Definition has assigned it below.
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }

        protected abstract void DefinePorts();

        protected abstract void Run(Flow flow);
    }
}
