/*
 * Assigns a vector to the camera service's thirdPersonOffset when triggered, then continues the
 * flow.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Sets the player camera's thirdPersonOffset.</summary>
    public sealed class SetPlayerCameraThirdPersonOffsetNode : Unit
    {
        public ValueInput<Vector3> offset { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            offset = ValueInput("offset", Vector3.zero);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // The vector replaces the offset and is not added to it: running twice with (0, 1,
                // 0) gives (0, 1, 0), and the default zero vector clears it.
                CameraUnits.Service(this).thirdPersonOffset = flow.GetValue(offset);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
