/*
 * Checks how the user profile part of App.state behaves when it is written. A test puts values in
 * through ClientTestWorld.Set or through actions run by App.ExecuteAction, then reads the nodes
 * back through Profile, so stored and derived nodes must both be up to date when those calls
 * return. App.state is static, and xunit creates the class anew for each test case: the world
 * built with the instance gives the case its store, and Dispose ends it before the next one.
 */
using System.Linq;
using TessarySys.Client.Tests.Application;
using TessarySys.ObservableState;
using Xunit;

namespace TessarySys.Client.Tests.Account
{
    /// <summary>The profile tree, its derived nodes, its copy routines and the profile update actions, on a store of its own.</summary>
    public sealed class UserProfileStateTests : System.IDisposable
    {
        /// <summary>
        /// Only Dispose reads this field. It is here for what its construction sets up behind
        /// App.state, so removing it as unused would take the store away from the tests.
        /// </summary>
        private readonly ClientTestWorld _world = new ClientTestWorld(Platform.AndroidMobile);

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Looked up at each use instead of being kept in a field, so it follows whatever store
        /// App.state holds at that moment.
        /// </summary>
        private static UserProfile Profile => App.state.userProfile;

        /// <summary>
        /// The match is exact: lower-case "invited" does not count, and a null status means no
        /// onboarding instead of an error.
        /// </summary>
        [Theory]
        [InlineData("INVITED", true)]
        [InlineData("ONBOARDING", true)]
        [InlineData("invited", false)]
        [InlineData("COMPLETE", false)]
        [InlineData(null, false)]
        public void Onboarding_is_required_exactly_for_the_two_words(string? status, bool required)
        {
            // Starting from "INVITED" turns the derived node true first. The rows that expect
            // false then prove that it was recomputed, and did not merely keep an initial false.
            ClientTestWorld.Set(s => s.userProfile.accountCompletionStatus.value = "INVITED");
            ClientTestWorld.Set(s => s.userProfile.accountCompletionStatus.value = status!);

            Assert.Equal(required, Profile.isOnboardingRequired.value);
        }

        [Fact]
        public void Social_links_and_the_page_address_follow_their_names()
        {
            ClientTestWorld.Set(s =>
            {
                s.twagOrigin.value = "https://web.example";
                s.userProfile.socialProfile.username.value = "ada";
                s.userProfile.socialProfile.usernameDiscord.value = "123";
                s.userProfile.socialProfile.usernameLinkedin.value = "ada-l";
            });

            SocialProfileState social = Profile.socialProfile;
            Assert.Equal("https://web.example/@ada", social.url.value);
            Assert.Equal(SocialProfileSettings.discordOrigin + "/users/123", social.linkDiscord.value);
            Assert.Equal(SocialProfileSettings.linkedinOrigin + "/in/ada-l", social.linkLinkedin.value);
            // No Twitter name was set, and a missing name must give no link at all, not an address
            // with an empty end.
            Assert.Null(social.linkTwitter.value);

            // An empty name counts as a missing one, so the link goes from ".../users/123" back to
            // null.
            ClientTestWorld.Set(s => s.userProfile.socialProfile.usernameDiscord.value = string.Empty);
            Assert.Null(social.linkDiscord.value);
        }

        /// <summary>
        /// Rows one and two differ only in the organization's type, and that moves the result from
        /// None to Personal_Pro. In row three the organization's active subscription replaces the
        /// user's inactive one, and "team_pro" matches despite its case. In row four both are
        /// active and the user's own is kept; "PRO" matches no type, so it reads None, and Team_Pro
        /// must not step in. The text "2" gives None as well.
        /// </summary>
        [Theory]
        [InlineData("Personal_Pro", false, "", false, SubscriptionType.None, false)]
        [InlineData("Personal_Pro", false, "Team_Pro", false, SubscriptionType.Personal_Pro, false)]
        [InlineData("Personal_Pro", false, "team_pro", true, SubscriptionType.Team_Pro, true)]
        [InlineData("PRO", true, "Team_Pro", true, SubscriptionType.None, true)]
        [InlineData("2", true, "", false, SubscriptionType.None, true)]
        public void The_effective_subscription_is_the_users_unless_the_organizations_applies(
            string userType, bool userActive, string orgType, bool orgActive, SubscriptionType expected, bool expectedActive)
        {
            // The user's subscription goes first and the organization's second; swapping them
            // would turn the expected results around.
            ClientTestWorld.Set(s => s.userProfile.subscription.SetSubscription(
                new TessaryAPI.SubscriptionData { subscriptionType = userType, isActive = userActive, subscriptionSource = "stripe" },
                new TessaryAPI.SubscriptionData { subscriptionType = orgType, isActive = orgActive, subscriptionSource = "nowhere" }));

            Assert.Equal(expected, Profile.subscription.subscriptionType.value);
            // The active flag stands apart from the type: rows four and five have type None and
            // still count as pro.
            Assert.Equal(expectedActive, Profile.isProUser);
        }

        /// <summary>
        /// Builds a new response on each call, so a test may change its own copy before using it.
        /// Several values are chosen to tell rules apart: the two display names differ ("A" and
        /// "B"), one accepted text is a blank and the other is empty, and the avatar token has a
        /// value but an empty type.
        /// </summary>
        private static TessaryAPI.GetUserProfileResponse FullProfile() => new TessaryAPI.GetUserProfileResponse
        {
            userData = new TessaryAPI.User
            {
                id = "u1",
                displayName = "A",
                email = "a@example.test",
                avatarToken = new TessaryAPI.User.AvatarToken { tokenType = string.Empty, accessToken = "secret-photo-token" },
                myOrganization = new TessaryAPI.Organization { id = "o1", name = "Org" },
                organizations = new[] { "o1", "o2" },
                permissions = new[] { "SPEECH_CAPTIONING" },
                acceptedStandardTerms = " ",
                acceptedPrivacyPolicy = string.Empty,
                accountCompletionStatus = "COMPLETE",
                subscription = new TessaryAPI.SubscriptionData { subscriptionType = "Personal_Pro", subscriptionSource = "Apple", isActive = true },
                avatarData = new TessaryAPI.AvatarData { avatarBody = "avatar_generic_body_02", skinColorOverride = "FF0000", activeAvatarStyle = "READY_PLAYER_ME" },
            },
            userSocialProfile = new TessaryAPI.SocialProfile { displayName = "B", username = "bee", avatarImageURL = "https://pic" },
            followers = new[] { "f1", "f2" },
            followings = new[] { "g1" },
            bannedUsers = new[] { new TessaryAPI.BasicUser { id = "x1" } },
            userConfig = new TessaryAPI.UserConfig { mediahub = new TessaryAPI.MediaHubConfig { url = "wss://media", appID = "app" } },
        };

        [Fact]
        public void A_profile_update_fills_the_tree_and_the_social_display_name_wins()
        {
            // Seeded with a value that the response does not contain, so the last assertion can
            // tell a kept token type from a written one.
            ClientTestWorld.Set(s => s.photoAvatar.tokenType.value = "Bearer");

            App.ExecuteAction(new UpdateUserProfileAction(FullProfile()));

            Assert.Equal("u1", Profile.userID.value);
            Assert.Equal("B", Profile.displayName.value);
            Assert.Equal("https://pic", Profile.socialProfile.profilePictureURL.value);
            Assert.Equal("Org", Profile.myOrganization.name.value);
            Assert.Equal(new[] { "o1", "o2" }, Profile.organizations.ToArray());
            // Banned users arrive as objects, but the tree keeps only their IDs.
            Assert.Equal(new[] { "x1" }, Profile.blockedUsers.ToArray());
            Assert.Equal(new[] { "f1", "f2" }, Profile.followers.ToArray());
            Assert.True(Profile.hasSpeechCaptioningPermission);
            // One blank counts as accepted, an empty text does not.
            Assert.True(Profile.acceptedStandardTerms.value);
            Assert.False(Profile.acceptedPrivacyPolicy.value);
            Assert.Equal(SubscriptionSource.Apple, Profile.subscription.subscriptionSource.value);
            Assert.Equal(UserAvatarStyle.ReadyPlayerMe, Profile.avatar.activeAvatarStyle.value);
            // The response says nothing about integrations, so these entries have to come from the
            // update itself.
            Assert.True(Profile.integrations[IntegrationType.Stuff].isActive.value);
            Assert.Equal(IntegrationType.Templates, Profile.integrations[IntegrationType.Templates].type);
            Assert.Equal("wss://media", Profile.config.mediaHub.url.value);
            // An empty token type leaves the photo-avatar token as it was.
            Assert.Equal("Bearer", App.state.photoAvatar.tokenType.value);
        }

        [Fact]
        public void Personal_data_and_tokens_never_print()
        {
            TessaryAPI.GetUserProfileResponse profile = FullProfile();
            // With the empty type from FullProfile the update leaves the token alone. A real type
            // brings the token into play, so that the check on the action's text covers that case.
            // It must be set before the action is built and run.
            profile.userData!.avatarToken!.tokenType = "Bearer";
            var action = new UpdateUserProfileAction(profile);
            App.ExecuteAction(action);

            Assert.Equal("UserProfile[id=u1, email=REDACTED]", Profile.ToString());
            Assert.DoesNotContain("a@example.test", Profile.email.ToString());
            Assert.DoesNotContain("secret-photo-token", action.ToString());
            Assert.True(Profile.email.isSensitiveData);
        }

        [Fact]
        public void A_logout_returns_every_node_to_its_default()
        {
            // The second action gives the edit error values of its own, such as status 400;
            // without it the check for 0 below would pass even if logout skipped that node.
            App.ExecuteAction(new UpdateUserProfileAction(FullProfile()), new SetEditProfileResponseErrorAction("m", "c", 400, "f", "e"));

            App.ExecuteAction(new LogoutAction(false));

            Assert.Null(Profile.userID.value);
            Assert.Empty(Profile.followers);
            Assert.Equal(0, Profile.integrations.Count);
            // The default type is Enterprise, not None. Code that asks whether a user has a
            // running subscription must therefore read isProUser, which is false here, and not the
            // type.
            Assert.Equal(SubscriptionType.Enterprise, Profile.subscription.subscriptionType.value);
            Assert.False(Profile.isProUser);
            Assert.Equal(0, Profile.editProfileResponseError.statusCode.value);
            // Unlike the other social links, the page address does not become null without a name:
            // it ends in a bare "/@".
            Assert.Equal(App.state.twagOrigin.value + "/@", Profile.socialProfile.url.value);
            Assert.Equal(AudioSettingsState.DEFAULT_MASTER_VOLUME, Profile.settings.web.audio.masterVolume.value);
        }

        [Fact]
        public void The_propagation_mediator_copies_a_new_name_into_the_remembered_account()
        {
            ClientTestWorld.Set(s =>
            {
                s.userProfile.userID.value = "u1";
                // The remembered account is added under the same ID as the profile's userID, which
                // is how the mediator's target is found again below.
                s.loginHistoryUsers.Add("u1").displayName.value = "Old";
            });
            // Attached before the rename so that it is present when the name changes. The
            // assertion follows the action directly, so the copy must be done by the time
            // ExecuteAction returns.
            new KilnEngine.GameObject("UserProfile").AddComponent<UserProfileStatePropagationMediator>();

            App.ExecuteAction(new UpdateUserDisplayNameAction("New"));

            Assert.Equal("New", App.state.loginHistoryUsers["u1"].displayName.value);
        }

        [Fact]
        public void Clearing_the_edit_error_resets_it_and_the_display_name_actions_write_both_names()
        {
            App.ExecuteAction(new SetEditProfileResponseErrorAction("m", "c", 400, "f", "e"), new UpdateUserDisplayNameAction("Zed"));
            // The typed name has a node of its own: writing "typed" must leave the "Zed" from the
            // earlier call in place.
            App.ExecuteAction(new ClearEditProfileResponseErrorAction(), new UpdateNoAuthUserDisplayNameAction("typed"));

            Assert.Equal(0, Profile.editProfileResponseError.statusCode.value);
            Assert.Null(Profile.editProfileResponseError.message.value);
            Assert.Equal("Zed", Profile.socialProfile.displayName.value);
            Assert.Equal("typed", Profile.noAuthUnverifiedDisplayName.value);
        }
    }
}
