/*
 * Resets the edit-profile response error held in the user profile state.
 */
namespace TessarySys.Client
{
    public sealed class ClearEditProfileResponseErrorAction : BaseAction
    {
        public override void Execute(AppState state) => state.userProfile.editProfileResponseError.Reset(true);
    }
}
