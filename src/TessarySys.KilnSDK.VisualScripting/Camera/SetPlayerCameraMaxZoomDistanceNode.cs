/*
 * Sets the camera service's maxZoomDistance from its input on each trigger, then continues the
 * flow.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Sets the player camera's maxZoomDistance.</summary>
    public sealed class SetPlayerCameraMaxZoomDistanceNode : Unit
    {
        public ValueInput<float> maxZoomDistance { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            maxZoomDistance = ValueInput("maxZoomDistance", 10f);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // The number goes on as read, without being compared here with minZoomDistance or
                // the current zoomDistance. When changing several of them in a graph, each needs
                // its own unit.
                CameraUnits.Service(this).maxZoomDistance = flow.GetValue(maxZoomDistance);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
