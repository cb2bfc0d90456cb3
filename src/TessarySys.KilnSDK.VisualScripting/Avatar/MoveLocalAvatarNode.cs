/*
 * Feeds one move vector and a sprint flag to the local avatar when triggered, then continues the
 * flow.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Moves the local avatar by input, as a stick would.</summary>
    public sealed class MoveLocalAvatarNode : Unit
    {
        public ValueInput<Vector2> moveInput { get; private set; } = null!;
        public ValueInput<bool> sprint { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            moveInput = ValueInput("moveInput", Vector2.zero);
            sprint = ValueInput("sprint", false);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // Each trigger makes one Move call with the inputs as they are at that moment; the
                // unit does not repeat it. Without a local avatar the lookup throws before the
                // inputs are read.
                AvatarUnits.Local(this).Move(flow.GetValue(moveInput), flow.GetValue(sprint));
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
