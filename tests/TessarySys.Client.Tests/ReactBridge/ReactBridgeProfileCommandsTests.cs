/*
 * Checks that the web UI's messages on profile, avatar and settings end up in the store, both
 * before and after login. Messages go in through the bridge host, and the results are read from
 * the user profile and from the local avatar's body override. Choosing an avatar style is the
 * involved case: it waits until the user is logged in, and it also decides whether an override in
 * force is dropped.
 */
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
            // The path names the fields from the profile downwards, so this one ends at
            // settings.hmd.audio.musicVolume.
            _host.Deliver(_host.Message("set_user_setting_with_path", "{\"path\":\"settings/hmd/audio/musicVolume\",\"value\":0.4}"));
            _host.Deliver(_host.Message("set_avatar_body", "{\"url\":\"https://b.glb\"}"));
            _host.Deliver(_host.Message("set_user_avatar_style", "{\"style\":1}"));
            _host.Deliver(_host.Message("set_authless_display_name", "{\"displayName\":\"Typed\"}"));
            _host.Step(3);

            Assert.Equal(0.4f, Profile.settings.hmd.audio.musicVolume.value);
            Assert.Equal("https://b.glb", Profile.avatar.body.value);
            // The style message has arrived, but the status is not logged in yet, so the old style
            // still stands while the body url is already stored.
            Assert.Equal(UserAvatarStyle.Realistic, Profile.avatar.activeAvatarStyle.value);

            // Logging in lets the waiting style command finish without a second message; the steps
            // after it give the command time to run.
            ClientTestWorld.Set(s => s.loginStatus.value = LoginStatus.LoggedIn);
            _host.Step(3);

            Assert.Equal(UserAvatarStyle.ReadyPlayerMe, Profile.avatar.activeAvatarStyle.value);
            // The typed name is kept apart in its own field and does not replace the display name,
            // even after login.
            Assert.Equal("Guest", Profile.displayName.value);
            Assert.Equal("Typed", Profile.noAuthUnverifiedDisplayName.value);
        }

        [Fact]
        public void Resetting_the_edit_error_returns_the_status_to_idle()
        {
            // Starts from a failed edit with a field error, so that both the status and the error
            // have something to reset.
            App.ExecuteAction(new SetEditProfileResponseStatusAction(EditProfileStatus.Failed), new SetEditProfileResponseErrorAction("m", "c", 400, "username", "taken"));

            _host.Deliver(_host.Message("reset_edit_user_profile_error"));
            _host.Step(2);

            Assert.Equal(EditProfileStatus.Idle, Profile.editProfileResponseStatus.value);
            Assert.Null(Profile.editProfileResponseError.field.value);
        }

        private static AvatarBodyOverrideState Override => App.state.roomSession.localActorAvatar.bodyOverride;

        [Fact]
        public void A_session_override_is_stored_as_sent_and_cleared_to_its_defaults()
        {
            _host.Deliver(_host.Message("set_session_avatar_override", "{\"overrideType\":0,\"url\":\"https://s.glb\",\"style\":2}"));
            // Type 0 is Disabled, yet the url and style sent with it are stored all the same.
            Assert.Equal((AvatarBodyOverrideType.Disabled, "https://s.glb", UserAvatarStyle.RealisticRpmHybrid), (Override.type.value, Override.bodyURL.value, Override.avatarStyle.value));
            _host.Deliver(_host.Message("set_session_avatar_override", "{\"overrideType\":3,\"url\":\"https://w.glb\",\"style\":1}"));
            Assert.Equal(AvatarBodyOverrideType.World, Override.type.value);
            _host.Deliver(_host.Message("clear_session_avatar_override"));
            // Clearing resets all three values: the type to Disabled, the url to null and the
            // style to Realistic.
            Assert.Equal((AvatarBodyOverrideType.Disabled, null, UserAvatarStyle.Realistic), (Override.type.value, Override.bodyURL.value, Override.avatarStyle.value));
        }

        /// <summary>The override in force when a style is chosen: whether it stays, and whether the toast tells
        /// the user the style shows next time.</summary>
        [Theory]
        [InlineData(AvatarBodyOverrideType.Disabled, false, false)]
        [InlineData(AvatarBodyOverrideType.World, false, false)]
        [InlineData(AvatarBodyOverrideType.Sandbox, true, true)]
        [InlineData(AvatarBodyOverrideType.ToolkitScripting, true, true)]
        [InlineData(AvatarBodyOverrideType.Other, true, true)]
        public void Choosing_a_style_clears_a_spaces_override_and_keeps_any_other(AvatarBodyOverrideType overrideType, bool stays, bool toast)
        {
            // The login has to come first, because a style choice waits for it and would not be
            // applied within the two steps below.
            ClientTestWorld.Set(s => s.loginStatus.value = LoginStatus.LoggedIn);
            App.ExecuteAction(new LocalActorMainAvatar_SetBodyOverrideAction(overrideType, "https://o.glb", UserAvatarStyle.Realistic));
            // Capturing starts after the override is set, so only what the style message causes is
            // searched for the toast.
            using var log = new Tessary.Tests.Shared.LogCapture();
            _host.Deliver(_host.Message("set_user_avatar_style", "{\"style\":1}"));
            _host.Step(2);

            Assert.Equal(UserAvatarStyle.ReadyPlayerMe, Profile.avatar.activeAvatarStyle.value);
            // A World override is dropped and ends as Disabled, while Sandbox, ToolkitScripting
            // and Other stay. The new style is saved to the profile in either case.
            Assert.Equal(stays ? overrideType : AvatarBodyOverrideType.Disabled, Override.type.value);
            // The toast is expected just when the override stays, since the chosen style is then
            // hidden behind it for now.
            Assert.Equal(toast, log.records.Exists(r => r.message != null && r.message.Contains(ReactBridgeCommands.SET_STYLE_TOAST)));
        }
    }
}
