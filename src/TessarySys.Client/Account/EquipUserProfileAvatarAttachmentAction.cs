/*
 * Hands the profile's own attachment list to AvatarAttachmentsUtility.EquipAttachment when the
 * action executes, so the list is looked up in the state passed in, not at construction.
 */
namespace TessarySys.Client
{
    /// <summary>Equips one attachment, replacing any of the same primary slot.</summary>
    public sealed class EquipUserProfileAvatarAttachmentAction : BaseAction
    {
        private readonly AvatarAttachmentModel _attachment;

        public EquipUserProfileAvatarAttachmentAction(AvatarAttachmentModel attachment)
        {
            _attachment = attachment;
        }

        public override void Execute(AppState state) =>
            AvatarAttachmentsUtility.EquipAttachment(state.userProfile.avatar.attachments, _attachment, true, false, true);
    }
}
