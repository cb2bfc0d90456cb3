/*
 * Directs the camera service to a target transform and camera mode when triggered; the target is
 * required.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Makes the camera follow a target transform.</summary>
    public sealed class SetCameraTargetOverrideNode : Unit
    {
        public ValueInput<Transform?> target { get; private set; } = null!;
        public ValueInput<TessaryCameraMode> cameraMode { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            // Declared without a default, unlike cameraMode, so the graph has to supply the
            // transform.
            target = ValueInput<Transform?>("target");
            cameraMode = ValueInput("cameraMode", TessaryCameraMode.Actor);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // A null target throws before cameraMode is read or SetTargetOverride is called,
                // and the flow does not reach outputTrigger. This unit therefore cannot clear an
                // override by passing null.
                CameraUnits.Service(this).SetTargetOverride(flow.GetValue(target) ?? throw new FlowException(this, "SetCameraTargetOverrideNode: no target"), flow.GetValue(cameraMode));
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
