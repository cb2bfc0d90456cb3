/*
 * Reads four switches and passes them to the input service, with the listener component of the
 * graph's object as the holder of the capture. ReleaseInputCapture finds the same component later
 * to end it.
 */
using KilnEngine;
using KilnEngine.VisualScripting;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Captures the chosen avatar inputs for the graph's object; all four off ends its capture.</summary>
    public sealed class SetInputOverrides : Unit
    {
        public ValueInput<bool> movement { get; private set; } = null!;
        public ValueInput<bool> jump { get; private set; } = null!;
        public ValueInput<bool> sprint { get; private set; } = null!;
        public ValueInput<bool> actionButton { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            movement = ValueInput("movement", true);
            jump = ValueInput("jump", true);
            sprint = ValueInput("sprint", true);
            actionButton = ValueInput("actionButton", true);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // With add set the result is not null. The component is added even when all four
                // switches are off.
                TessaryInputActionsListenerComponent listener = InputUnits.Listener(this, flow, add: true)!;
                bool m = flow.GetValue(movement), j = flow.GetValue(jump), s = flow.GetValue(sprint), a = flow.GetValue(actionButton);
                // The switches go by position: movement off and the rest on is sent as false,
                // true, true, true, so their order must match the service's parameters.
                InputUnits.Service(this).StartAvatarInputCapture(m, j, s, a, listener);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
