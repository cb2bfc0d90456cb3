/*
 * Strips the local avatar of its attachments on a trigger: Run asks the avatar to clear them and
 * yields the output port straight away.
 */
using System.Collections;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Removes every attachment of the local avatar; does not wait.</summary>
    public sealed class ClearAllAvatarAttachmentsNode : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            inputTrigger = ControlInputCoroutine("inputTrigger", Run);
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }

        private IEnumerator Run(Flow flow)
        {
            // Throws when there is no room or no local avatar, and the output port is then not
            // reached.
            AvatarUnits.Local(this).ClearAttachments();
            yield return outputTrigger;
        }
    }
}
