/*
 * Passes a kick in degrees to the camera service when triggered, then continues the flow.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Kicks the view by turn and pitch degrees.</summary>
    public sealed class PlayerCameraKickDegreesNode : Unit
    {
        public ValueInput<Vector2> degrees { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            // Turn and pitch travel in one vector; left alone, the input asks for a kick of zero
            // degrees.
            degrees = ValueInput("degrees", Vector2.zero);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // The service is looked up before the input is read, and throws when no room is
                // loaded.
                CameraUnits.Service(this).Kick(flow.GetValue(degrees));
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
