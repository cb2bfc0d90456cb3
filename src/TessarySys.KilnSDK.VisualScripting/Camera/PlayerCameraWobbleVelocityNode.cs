/*
 * Hands a vector to the camera service's Wobble each time the unit is triggered, then continues
 * through outputTrigger.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Wobbles the camera with a velocity.</summary>
    public sealed class PlayerCameraWobbleVelocityNode : Unit
    {
        public ValueInput<Vector3> velocity { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            // With nothing connected or entered, the input gives (0, 0, 0), and Wobble is still
            // called with that vector.
            velocity = ValueInput("velocity", Vector3.zero);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                CameraUnits.Service(this).Wobble(flow.GetValue(velocity));
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
