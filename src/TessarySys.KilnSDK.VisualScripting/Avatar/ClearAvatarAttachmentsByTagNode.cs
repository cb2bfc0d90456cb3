/*
 * Takes off the local avatar's attachments that carry a given tag, using the coroutine Run behind
 * the input port, and then continues the flow.
 */
using System.Collections;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Removes the local avatar's attachments of a tag; does not wait.</summary>
    public sealed class ClearAvatarAttachmentsByTagNode : Unit
    {
        public ValueInput<string> tag { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            tag = ValueInput("tag", "");
            inputTrigger = ControlInputCoroutine("inputTrigger", Run);
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }

        private IEnumerator Run(Flow flow)
        {
            // The tag is handed over unchanged; matching it against the attachments is left to the
            // avatar.
            AvatarUnits.Local(this).ClearAttachmentsByTag(flow.GetValue(tag));
            // A coroutine unit passes control on by yielding the port, not by returning it.
            yield return outputTrigger;
        }
    }
}
