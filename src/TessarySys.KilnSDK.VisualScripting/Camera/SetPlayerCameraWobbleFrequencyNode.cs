/*
 * Writes the wobbleFrequency input to the camera service when triggered, then carries on along
 * outputTrigger.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Sets the player camera's wobbleFrequency.</summary>
    public sealed class SetPlayerCameraWobbleFrequencyNode : Unit
    {
        public ValueInput<float> wobbleFrequency { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            // The key matches the property name. Saved graphs and connections find ports by key,
            // so renaming the string is a bigger change than renaming a local variable.
            wobbleFrequency = ValueInput("wobbleFrequency", 0.2f);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                CameraUnits.Service(this).wobbleFrequency = flow.GetValue(wobbleFrequency);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
