/*
 * Execute hands the override's attachment list and the stored tag to the utility. Profile
 * attachments are outside its reach, and the derived list changes when
 * LocalActorMainAvatar_UpdateStateAction next runs.
 */
namespace TessarySys.Client
{
    /// <summary>Takes off the session's attachments a caller labelled with one tag.</summary>
#pragma warning disable IDE1006 // The name keeps the owner prefix the local player's actions share.
    public sealed class LocalActorMainAvatar_ClearAttachmentsByTagAction : BaseAction
    {
        private readonly string? _tag;

        public LocalActorMainAvatar_ClearAttachmentsByTagAction(string? tag)
        {
            _tag = tag;
        }

        public override void Execute(AppState state) =>
            AvatarAttachmentsUtility.ClearAttachmentsByTag(state.roomSession.localActorAvatar.bodyOverride.attachments, _tag);
    }
#pragma warning restore IDE1006
}
