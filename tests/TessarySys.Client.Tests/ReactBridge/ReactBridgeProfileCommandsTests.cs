using TessarySys.Client.Tests.Application;
using Xunit;

namespace TessarySys.Client.Tests.ReactBridge
{
    /// <summary>The profile, avatar and settings messages of the web UI reach the store.</summary>
    public sealed class ReactBridgeProfileCommandsTests : System.IDisposable
    {
        private readonly BridgeTestHost _host = new BridgeTestHost();

        public void Dispose() => _host.Dispose();

        private static UserProfile Profile => App.state.userProfile;

        [Fact]
        public void A_setting_by_path_and_a_body_apply_at_once_and_a_style_waits_for_the_login()
        {
            _host.Deliver(_host.Message("set_user_setting_with_path", "{\"path\":\"settings/hmd/audio/musicVolume\",\"value\":0.4}"));
            _host.Deliver(_host.Message("set_avatar_body", "{\"url\":\"https://b.glb\"}"));
            _host.Deliver(_host.Message("set_user_avatar_style", "{\"style\":1}"));
            _host.Deliver(_host.Message("set_authless_display_name", "{\"displayName\":\"Typed\"}"));
            _host.Step(3);

            Assert.Equal(0.4f, Profile.settings.hmd.audio.musicVolume.value);
            Assert.Equal("https://b.glb", Profile.avatar.body.value);
            Assert.Equal(UserAvatarStyle.Realistic, Profile.avatar.activeAvatarStyle.value);

            ClientTestWorld.Set(s => s.loginStatus.value = LoginStatus.LoggedIn);
            _host.Step(3);

            Assert.Equal(UserAvatarStyle.ReadyPlayerMe, Profile.avatar.activeAvatarStyle.value);
            Assert.Equal("Guest", Profile.displayName.value);
            Assert.Equal("Typed", Profile.noAuthUnverifiedDisplayName.value);
        }

        [Fact]
        public void Resetting_the_edit_error_returns_the_status_to_idle()
        {
            App.ExecuteAction(new SetEditProfileResponseStatusAction(EditProfileStatus.Failed), new SetEditProfileResponseErrorAction("m", "c", 400, "username", "taken"));

            _host.Deliver(_host.Message("reset_edit_user_profile_error"));
            _host.Step(2);

            Assert.Equal(EditProfileStatus.Idle, Profile.editProfileResponseStatus.value);
            Assert.Null(Profile.editProfileResponseError.field.value);
        }
    }
}
