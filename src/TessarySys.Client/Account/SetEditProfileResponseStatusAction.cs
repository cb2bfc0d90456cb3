/*
 * Supplies BaseSetAction with a selector for the edit status and the value to set there.
 */
namespace TessarySys.Client
{
    public sealed class SetEditProfileResponseStatusAction : BaseSetAction<EditProfileStatus>
    {
        public SetEditProfileResponseStatusAction(EditProfileStatus loadStatus)
            : base(static s => s.userProfile.editProfileResponseStatus, loadStatus)
        {
        }
    }
}
