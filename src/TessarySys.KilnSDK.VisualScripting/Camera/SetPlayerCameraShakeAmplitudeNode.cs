/*
 * Writes the shakeAmplitude input to the camera service when triggered, then carries on along
 * outputTrigger.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Sets the player camera's shakeAmplitude.</summary>
    public sealed class SetPlayerCameraShakeAmplitudeNode : Unit
    {
        public ValueInput<float> shakeAmplitude { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            shakeAmplitude = ValueInput("shakeAmplitude", 1f);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // This changes only the setting and does not call Shake, so starting a shake from
                // a graph takes the separate unit that does, PlayerCameraShakeForceNode.
                CameraUnits.Service(this).shakeAmplitude = flow.GetValue(shakeAmplitude);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
