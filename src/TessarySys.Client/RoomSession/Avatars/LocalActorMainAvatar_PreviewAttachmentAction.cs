namespace TessarySys.Client
{
    /// <summary>Tries an attachment on over the list in force, replacing whatever holds its primary slot, until the
    /// preview is cleared.</summary>
#pragma warning disable IDE1006 // The name keeps the owner prefix the local player's actions share.
    public sealed class LocalActorMainAvatar_PreviewAttachmentAction : BaseAction
    {
        private readonly AvatarAttachmentModel _attachment;

        public LocalActorMainAvatar_PreviewAttachmentAction(AvatarAttachmentModel attachment)
        {
            _attachment = attachment;
        }

        public override void Execute(AppState state)
        {
            LocalActorMainAvatarState local = state.roomSession.localActorAvatar;
            local.attachments.CopyTo(local.bodyOverridePreview.attachments);
            AvatarAttachmentsUtility.EquipAttachment(local.bodyOverridePreview.attachments, _attachment, true, true, true);
        }
    }
#pragma warning restore IDE1006
}
