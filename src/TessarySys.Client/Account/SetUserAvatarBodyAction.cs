/*
 * Points BaseSetAction at the avatar body; null is accepted and passed on.
 */
namespace TessarySys.Client
{
    public sealed class SetUserAvatarBodyAction : BaseSetAction<string>
    {
        public SetUserAvatarBodyAction(string? body)
            : base(static s => s.userProfile.avatar.body, body!)
        {
        }
    }
}
