/*
 * Clears the three body fields of the session override but leaves its attachment list.
 */
namespace TessarySys.Client
{
    /// <summary>Gives the local avatar back the user's own body.</summary>
    public sealed class LocalActorMainAvatar_ClearBodyOverrideAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            AvatarBodyOverrideState bodyOverride = state.roomSession.localActorAvatar.bodyOverride;
            // Disabled makes LocalActorMainAvatar_UpdateStateAction keep the profile's body,
            // whatever URL or style is stored.
            bodyOverride.type.value = AvatarBodyOverrideType.Disabled;
            bodyOverride.bodyURL.value = null!;
            bodyOverride.avatarStyle.value = UserAvatarStyle.Realistic;
        }
    }
}
