/*
 * Writes the shakeFrequency input to the camera service when triggered, then carries on along
 * outputTrigger.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Sets the player camera's shakeFrequency.</summary>
    public sealed class SetPlayerCameraShakeFrequencyNode : Unit
    {
        public ValueInput<float> shakeFrequency { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            shakeFrequency = ValueInput("shakeFrequency", 15f);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // The service is looked up on each run instead of being stored in a field, so the
                // unit holds no reference to it between runs.
                CameraUnits.Service(this).shakeFrequency = flow.GetValue(shakeFrequency);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
