/*
 * Stores type, URL and style at construction and writes them together into the session override,
 * whose attachments stay as they are. A preview that is not Disabled takes precedence over it.
 */
namespace TessarySys.Client
{
    /// <summary>Imposes a body on the local avatar for this session.</summary>
    public sealed class LocalActorMainAvatar_SetBodyOverrideAction : BaseAction
    {
        private readonly AvatarBodyOverrideType _overrideType;
        private readonly string? _bodyURL;
        private readonly UserAvatarStyle _avatarStyle;

        public LocalActorMainAvatar_SetBodyOverrideAction(AvatarBodyOverrideType overrideType, string? bodyURL, UserAvatarStyle avatarStyle)
        {
            _overrideType = overrideType;
            _bodyURL = bodyURL;
            _avatarStyle = avatarStyle;
        }

        public override void Execute(AppState state)
        {
            AvatarBodyOverrideState bodyOverride = state.roomSession.localActorAvatar.bodyOverride;
            bodyOverride.type.value = _overrideType;
            bodyOverride.bodyURL.value = _bodyURL!;
            // The URL is used only with the CreatorToolkitAvatar style; with another style the
            // profile's body stays.
            bodyOverride.avatarStyle.value = _avatarStyle;
        }
    }
}
