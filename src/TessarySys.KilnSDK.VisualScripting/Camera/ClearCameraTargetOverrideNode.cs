/*
 * Removes the camera's target override when triggered and passes control on;
 * GetCameraTargetOverrideNode reads the same setting.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Lets the camera follow the avatar again.</summary>
    public sealed class ClearCameraTargetOverrideNode : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // Without a loaded room the service lookup throws a FlowException, and the flow
                // does not go on.
                CameraUnits.Service(this).ClearTargetOverride();
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
