/*
 * Turns the local avatar's ragdoll on or off when triggered, using one node for both directions.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Switches the local avatar's ragdoll.</summary>
    public sealed class SetLocalAvatarRagdollPhysicsActiveNode : Unit
    {
        public ValueInput<bool> active { get; private set; } = null!;
        public ValueInput<Vector3> initialVelocity { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            // Defaults to true, so an untouched node activates the ragdoll; feed false to end it.
            active = ValueInput("active", true);
            initialVelocity = ValueInput("initialVelocity", Vector3.zero);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // Both inputs are read on every trigger, and initialVelocity is passed along even
                // when active is false.
                AvatarUnits.Local(this).SetRagdollPhysicsActive(flow.GetValue(active), flow.GetValue(initialVelocity));
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
