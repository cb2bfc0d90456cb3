/*
 * Sets the camera service's minZoomDistance from its input on each trigger, then continues the
 * flow.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Sets the player camera's minZoomDistance.</summary>
    public sealed class SetPlayerCameraMinZoomDistanceNode : Unit
    {
        public ValueInput<float> minZoomDistance { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            // The default is small but above zero, and it applies only when the unit runs; placing
            // the unit in a graph without triggering it leaves the camera's minimum as it was.
            minZoomDistance = ValueInput("minZoomDistance", 0.05f);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                CameraUnits.Service(this).minZoomDistance = flow.GetValue(minZoomDistance);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
