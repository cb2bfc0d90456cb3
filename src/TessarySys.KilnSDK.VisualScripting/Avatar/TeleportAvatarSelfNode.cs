/*
 * Teleports the local avatar by assigning its position when triggered, then passes control on.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Moves the local avatar to a position, keeping its rotation.</summary>
    public sealed class TeleportAvatarSelfNode : Unit
    {
        public ValueInput<Vector3> newPosition { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            // An input left alone means the world origin (0, 0, 0), not the avatar's present
            // place.
            newPosition = ValueInput("newPosition", Vector3.zero);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // Only the position is written; TeleportAvatarSelfWithRotationNode is the unit
                // that sets the rotation as well.
                AvatarUnits.Local(this).position = flow.GetValue(newPosition);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
