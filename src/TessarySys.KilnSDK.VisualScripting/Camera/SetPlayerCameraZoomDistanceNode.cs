/*
 * Sets the camera service's zoomDistance from its input on each trigger, then continues the flow.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Sets the player camera's zoomDistance.</summary>
    public sealed class SetPlayerCameraZoomDistanceNode : Unit
    {
        public ValueInput<float> zoomDistance { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            zoomDistance = ValueInput("zoomDistance", 6f);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // Only the distance is assigned; the two limits have their own units. No range is
                // applied here, so the service receives exactly what the input gave.
                CameraUnits.Service(this).zoomDistance = flow.GetValue(zoomDistance);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
