/*
 * Keeps the slot given at construction and, when executed, passes it with the profile's attachment
 * list to AvatarAttachmentsUtility.ClearAttachment, which does the removal.
 */
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>Removes the attachments of one primary slot.</summary>
    public sealed class ClearUserProfileAvatarAttachmentAction : BaseAction
    {
        private readonly TessaryAvatarAttachment.Slot _slot;

        public ClearUserProfileAvatarAttachmentAction(TessaryAvatarAttachment.Slot slot)
        {
            _slot = slot;
        }

        public override void Execute(AppState state) => AvatarAttachmentsUtility.ClearAttachment(state.userProfile.avatar.attachments, _slot);
    }
}
