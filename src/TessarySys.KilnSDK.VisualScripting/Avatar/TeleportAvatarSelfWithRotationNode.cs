/*
 * Places the local avatar at a position and rotation given by the graph, then passes control on.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Moves and turns the local avatar.</summary>
    public sealed class TeleportAvatarSelfWithRotationNode : Unit
    {
        public ValueInput<Vector3> newPosition { get; private set; } = null!;
        public ValueInput<Quaternion> newRotation { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            newPosition = ValueInput("newPosition", Vector3.zero);
            // Identity is a rotation like others, not a sign for "unchanged": left alone, this
            // input turns the avatar to (0, 0, 0) degrees.
            newRotation = ValueInput("newRotation", Quaternion.identity);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // One call carries both values, so the avatar is not moved first and turned later.
                AvatarUnits.Local(this).SetPositionRotation(flow.GetValue(newPosition), flow.GetValue(newRotation));
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
