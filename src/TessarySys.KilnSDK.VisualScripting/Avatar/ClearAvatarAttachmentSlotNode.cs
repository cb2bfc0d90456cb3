/*
 * Clears one slot of the local avatar's attachments when triggered. Definition ties the coroutine
 * Run to the input port; Run makes the call and yields the output port.
 */
using System.Collections;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Removes the local avatar's attachments of a primary slot; does not wait.</summary>
    public sealed class ClearAvatarAttachmentSlotNode : Unit
    {
        public ValueInput<TessaryAvatarAttachment.Slot> slot { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            // The avatar receives None unless the graph picks a slot.
            slot = ValueInput("slot", TessaryAvatarAttachment.Slot.None);
            inputTrigger = ControlInputCoroutine("inputTrigger", Run);
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }

        private IEnumerator Run(Flow flow)
        {
            // The avatar lookup comes first, so when it throws, the slot input is not read.
            AvatarUnits.Local(this).ClearAttachmentSlot(flow.GetValue(slot));
            yield return outputTrigger;
        }
    }
}
