/*
 * Passes a force and a mass switch to the local avatar's AddRagdollForce when the flow enters,
 * then continues at outputTrigger.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Pushes the local avatar's ragdoll.</summary>
    public sealed class AddForceToLocalAvatarRagdollNode : Unit
    {
        public ValueInput<Vector3> force { get; private set; } = null!;
        public ValueInput<bool> ignoreMass { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            force = ValueInput("force", Vector3.zero);
            ignoreMass = ValueInput("ignoreMass", false);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // Both ports are read at the time of the run; left unconnected and unedited they
                // give a zero force and false for ignoreMass.
                AvatarUnits.Local(this).AddRagdollForce(flow.GetValue(force), flow.GetValue(ignoreMass));
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
