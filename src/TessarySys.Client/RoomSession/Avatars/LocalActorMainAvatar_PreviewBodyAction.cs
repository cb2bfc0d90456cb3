/*
 * Fills the body fields of the preview state and leaves its attachment list alone;
 * LocalActorMainAvatar_UpdateStateAction then derives the shown body from them.
 */
namespace TessarySys.Client
{
    /// <summary>Shows an item's creator-toolkit body on the local avatar for a try-on, over any body override.</summary>
#pragma warning disable IDE1006 // The name keeps the owner prefix the local player's actions share.
    public sealed class LocalActorMainAvatar_PreviewBodyAction : BaseAction
    {
        private readonly string _itemID;

        public LocalActorMainAvatar_PreviewBodyAction(string itemID)
        {
            _itemID = itemID;
        }

        public override void Execute(AppState state)
        {
            AvatarBodyOverrideState preview = state.roomSession.localActorAvatar.bodyOverridePreview;
            // Any type but Disabled makes the preview win over the override.
            preview.type.value = AvatarBodyOverrideType.Other;
            preview.bodyURL.value = TessaryContentUtility.GetTessaryItemURL(_itemID);
            // Without this style the update would keep the profile's body.
            preview.avatarStyle.value = UserAvatarStyle.CreatorToolkitAvatar;
        }
    }
#pragma warning restore IDE1006
}
