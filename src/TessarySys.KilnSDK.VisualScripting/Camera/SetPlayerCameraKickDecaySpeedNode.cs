/*
 * Sets kickDecay on the camera service from the decaySpeed input whenever the flow enters, then
 * leaves through outputTrigger.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Sets the player camera's kickDecay.</summary>
    public sealed class SetPlayerCameraKickDecaySpeedNode : Unit
    {
        public ValueInput<float> decaySpeed { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            decaySpeed = ValueInput("decaySpeed", 200f);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // The input is evaluated on each run, so a connected value that changes between
                // runs is picked up only when this unit is triggered again.
                CameraUnits.Service(this).kickDecay = flow.GetValue(decaySpeed);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
