/*
 * Passes one number to the camera service's Shake whenever the flow reaches it. Definition only
 * builds the ports; the shake itself happens later, in the lambda behind inputTrigger.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Shakes the camera straight down with a force.</summary>
    public sealed class PlayerCameraShakeForceNode : Unit
    {
        public ValueInput<float> force { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            force = ValueInput("force", 1f);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                CameraUnits.Service(this).Shake(flow.GetValue(force));
                // Read when the flow runs, not when the lambda is built, so the port assigned
                // below is already set.
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
