/*
 * Tells which actor wears an attachment. Reading the actor port resolves the attachment and then
 * asks the space content service for its owner.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The actor number of whoever wears an attachment (by default the one the graph runs on).</summary>
    public sealed class GetActorFromAvatarAttachmentObjectNode : Unit
    {
        public ValueInput<TessaryAvatarAttachment?> attachmentObject { get; private set; } = null!;
        public ValueOutput<int> actor { get; private set; } = null!;

        protected override void Definition()
        {
            // NullMeansSelf makes an empty input stand for the component on the graph's own
            // object, hence the null default.
            attachmentObject = NullMeansSelf(ValueInput<TessaryAvatarAttachment?>("attachmentObject", null));
            actor = ValueOutput("actor", flow =>
            {
                // Null is still possible when that object has no such component; this ends in an
                // exception, not in a special number.
                TessaryAvatarAttachment attachment = flow.GetValue(attachmentObject) ?? throw new FlowException(this, "GetActorFromAvatarAttachmentObjectNode: there is no attachment");
                return SpaceUnits.Slot(this, TessaryBridge.spaceContentService, "spaceContentService").GetOwner(attachment);
            });
        }
    }
}
