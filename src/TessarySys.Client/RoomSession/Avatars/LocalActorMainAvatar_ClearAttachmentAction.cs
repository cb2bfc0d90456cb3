/*
 * Execute edits the body override's attachment list, leaving the profile's and the preview's lists
 * alone. The avatar's derived list follows once LocalActorMainAvatar_UpdateStateAction runs.
 */
namespace TessarySys.Client
{
    /// <summary>Takes off the session's attachments of one URL.</summary>
#pragma warning disable IDE1006 // The name keeps the owner prefix the local player's actions share.
    public sealed class LocalActorMainAvatar_ClearAttachmentAction : BaseAction
    {
        private readonly string? _url;

        public LocalActorMainAvatar_ClearAttachmentAction(string? url)
        {
            _url = url;
        }

        public override void Execute(AppState state) =>
            AvatarAttachmentsUtility.ClearAttachment(state.roomSession.localActorAvatar.bodyOverride.attachments, _url);
    }
#pragma warning restore IDE1006
}
