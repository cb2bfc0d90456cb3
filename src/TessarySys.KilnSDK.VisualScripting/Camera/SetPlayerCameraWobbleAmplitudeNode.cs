/*
 * Writes the wobbleAmplitude input to the camera service when triggered, then carries on along
 * outputTrigger.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Sets the player camera's wobbleAmplitude.</summary>
    public sealed class SetPlayerCameraWobbleAmplitudeNode : Unit
    {
        public ValueInput<float> wobbleAmplitude { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            wobbleAmplitude = ValueInput("wobbleAmplitude", 0.7f);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                CameraUnits.Service(this).wobbleAmplitude = flow.GetValue(wobbleAmplitude);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            // Relates the two control ports for the graph, so it has to follow both assignments;
            // called earlier, it would be handed the null that the properties start with.
            Succession(inputTrigger, outputTrigger);
        }
    }
}
