/*
 * Points BaseSetAction at the active avatar style; the loadout mediator observes this same field.
 */
namespace TessarySys.Client
{
    public sealed class SetUserActiveAvatarStyleAction : BaseSetAction<UserAvatarStyle>
    {
        public SetUserActiveAvatarStyleAction(UserAvatarStyle style)
            : base(static s => s.userProfile.avatar.activeAvatarStyle, style)
        {
        }
    }
}
