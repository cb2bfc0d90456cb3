/*
 * Asks the local avatar to respawn when control enters, and goes on right after the call, with no
 * inputs and no result port.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Respawns the local avatar.</summary>
    public sealed class RespawnLocalAvatarNode : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // The lookup throws without a local avatar, so outputTrigger is followed only once
                // Respawn has been called.
                AvatarUnits.Local(this).Respawn();
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
