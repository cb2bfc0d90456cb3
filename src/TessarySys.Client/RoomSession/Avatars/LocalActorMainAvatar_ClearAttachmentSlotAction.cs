/*
 * Execute passes the stored slot to the utility's slot overload, on the body override's list. If
 * that empties the list, LocalActorMainAvatar_UpdateStateAction falls back to the profile's
 * attachments, whatever slots those use.
 */
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>Takes off the session's attachments of one primary slot.</summary>
#pragma warning disable IDE1006 // The name keeps the owner prefix the local player's actions share.
    public sealed class LocalActorMainAvatar_ClearAttachmentSlotAction : BaseAction
    {
        private readonly TessaryAvatarAttachment.Slot _slot;

        public LocalActorMainAvatar_ClearAttachmentSlotAction(TessaryAvatarAttachment.Slot slot)
        {
            _slot = slot;
        }

        public override void Execute(AppState state) =>
            AvatarAttachmentsUtility.ClearAttachment(state.roomSession.localActorAvatar.bodyOverride.attachments, _slot);
    }
#pragma warning restore IDE1006
}
