/*
 * Passes a vector to the local avatar's AddForce when the flow enters, then continues.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Changes the local avatar's velocity at once by a vector.</summary>
    public sealed class AddForceToLocalAvatarNode : Unit
    {
        public ValueInput<Vector3> force { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            force = ValueInput("force", Vector3.zero);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // The avatar is looked up and the vector read on each run, so both are current; an
                // unconnected force port gives the zero vector.
                AvatarUnits.Local(this).AddForce(flow.GetValue(force));
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
