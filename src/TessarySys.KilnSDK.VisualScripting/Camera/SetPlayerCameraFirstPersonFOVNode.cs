/*
 * Writes a number to the camera service's firstPersonFov on each trigger and then continues the
 * flow.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Sets the player camera's firstPersonFov.</summary>
    public sealed class SetPlayerCameraFirstPersonFOVNode : Unit
    {
        public ValueInput<float> fov { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            // The string is the port's key, and 80 is used when the graph gives no other value.
            // Running the unit untouched therefore sets 80 rather than leaving the field of view
            // alone.
            fov = ValueInput("fov", 80f);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                CameraUnits.Service(this).firstPersonFov = flow.GetValue(fov);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
