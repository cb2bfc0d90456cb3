/*
 * Assigns the chosen rotation mode to the camera service when triggered, then lets the flow go on.
 * Definition sets up the ports and the lambda that does the assignment.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Sets the player camera's rotationMode.</summary>
    public sealed class SetCameraRotationModeNode : Unit
    {
        public ValueInput<TessaryCameraRotationMode> cameraRotationMode { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            cameraRotationMode = ValueInput("cameraRotationMode", TessaryCameraRotationMode.AutoRotate);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // The former mode is not kept, so a graph that wants it back has to set it again
                // itself.
                CameraUnits.Service(this).rotationMode = flow.GetValue(cameraRotationMode);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
