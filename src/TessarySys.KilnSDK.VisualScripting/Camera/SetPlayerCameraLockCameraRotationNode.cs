/*
 * Copies a boolean input to the camera service's lockCameraRotation when triggered, then passes
 * the flow on.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Sets the player camera's lockCameraRotation.</summary>
    public sealed class SetPlayerCameraLockCameraRotationNode : Unit
    {
        public ValueInput<bool> lockCameraRotation { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            lockCameraRotation = ValueInput("lockCameraRotation", false);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // The lock is a plain assignment with no timer or counting: two runs with true are
                // undone by a single run with false, and this unit does not release it by itself.
                CameraUnits.Service(this).lockCameraRotation = flow.GetValue(lockCameraRotation);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
