/*
 * Points BaseSetAction at the left-handed preference, a plain bool with no unset case.
 */
namespace TessarySys.Client
{
    public sealed class SetIsLeftHandedPreferredAction : BaseSetAction<bool>
    {
        public SetIsLeftHandedPreferredAction(bool isLeftHanded)
            : base(static s => s.userProfile.preferences.isLeftHanded, isLeftHanded)
        {
        }
    }
}
