/*
 * Copies a boolean input to the camera service's forceFirstPerson when triggered, then passes the
 * flow on.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Sets the player camera's forceFirstPerson.</summary>
    public sealed class SetPlayerCameraForceFirstPersonNode : Unit
    {
        public ValueInput<bool> forceFirstPerson { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            // The default is false, so a freshly placed unit turns forcing off when run; the input
            // must be true to turn it on. One unit type thus serves for both directions.
            forceFirstPerson = ValueInput("forceFirstPerson", false);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                CameraUnits.Service(this).forceFirstPerson = flow.GetValue(forceFirstPerson);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
