/*
 * Maps a fetched loadout onto the avatar state field by field, overwriting rather than merging.
 * Absent parts of the answer therefore replace what was there before.
 */
namespace TessarySys.Client
{
    /// <summary>The equipped loadout from the web API into the avatar state; its aura is the mediator's matter.</summary>
    public sealed class SetUserAvatarFromLoadoutAction : BaseAction
    {
        private readonly TessaryAPI.AvatarLoadout? _loadout;

        public SetUserAvatarFromLoadoutAction(TessaryAPI.AvatarLoadout? loadout)
        {
            _loadout = loadout;
        }

        public override void Execute(AppState state)
        {
            UserProfileAvatarState avatar = state.userProfile.avatar;
            // A null loadout is allowed: each null-conditional read below then yields null, and
            // the converter is given null for the style.
            avatar.activeAvatarStyle.value = TAPIHelper.FromAPIAvatarStyle(_loadout?.activeAvatarStyle);
            avatar.body.value = _loadout?.avatarBody!;
            TessaryAPI.AvatarLoadout.PhotoAvatar? photo = _loadout?.photoAvatarAvatar;
            avatar.avatarUserID.value = photo?.avatarUserID!;
            avatar.id.value = photo?.avatarID!;
            // A colour for which HexToColor returns null becomes the default value, so an earlier
            // override does not linger.
            avatar.skinColorOverride.value = ColorUtility.HexToColor(photo?.skinColorOverride) ?? default;
            avatar.shirtColorOverride.value = ColorUtility.HexToColor(photo?.shirtColorOverride) ?? default;
            TessaryAPI.AvatarLoadout.ReadyPlayerMe? rpm = _loadout?.readyPlayerMeAvatar;
            avatar.readyPlayerMeUrl.value = rpm?.readyPlayerMeUrl!;
            // Either the Ready Player Me part or its thumbnails may be missing; both cases assign
            // null.
            avatar.readyPlayerMeThumbnails.upperBody.value = rpm?.readyPlayerMeThumbnails?.upperBody!;
            avatar.readyPlayerMeThumbnails.lowerBody.value = rpm?.readyPlayerMeThumbnails?.lowerBody!;
        }
    }
}
