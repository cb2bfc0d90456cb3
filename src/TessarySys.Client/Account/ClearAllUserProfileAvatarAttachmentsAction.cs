/*
 * Empties the avatar attachment list in the user profile state.
 */
namespace TessarySys.Client
{
    public sealed class ClearAllUserProfileAvatarAttachmentsAction : BaseAction
    {
        public override void Execute(AppState state) => state.userProfile.avatar.attachments.Clear();
    }
}
