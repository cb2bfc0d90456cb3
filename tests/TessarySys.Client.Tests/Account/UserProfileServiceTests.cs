/*
 * Drives the profile commands and components against a running local service and checks both the
 * client state and what the service received. A test signs in through SignIn, which makes an
 * account, starts a client and adds the components under test; it then steps the engine clock with
 * Advance or StepUntil. The service outlives a test, so request counts are taken beforehand and
 * compared as differences. Advance measures delays in engine time, while StepUntil waits for
 * answers that arrive in real time.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using KilnEngine;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.Client.Tests.Account
{
    /// <summary>
    /// The profile, avatar, settings and integrations against the real local web API, on a client whose clock the
    /// test steps by hand: the debounced saves and the poll are timed in engine seconds, not wall time.
    /// </summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class UserProfileServiceTests : IDisposable
    {
        /// <summary>
        /// Shared by the tests of the collection and owned by it, so it is not disposed here.
        /// </summary>
        private readonly LocalServiceFixture _service;
        /// <summary>
        /// A new GUID for each test instance keeps the client's files apart between tests, while a
        /// second sign-in within one test finds the same directory again.
        /// </summary>
        private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "tessary-profile-tests-" + Guid.NewGuid().ToString("N"));
        /// <summary>
        /// Stays null until a test signs in, and holds only the current run of the client.
        /// </summary>
        private ServiceTestClient? _client;

        public UserProfileServiceTests(LocalServiceFixture service)
        {
            _service = service;
            // Faults set by an earlier test would still be in force on the shared service.
            service.ClearFaults();
        }

        public void Dispose()
        {
            // The client ends first, so that it is no longer working in the directory when that is
            // deleted.
            _client?.Dispose();
            // A missing directory or a file still in use raises an IOException; failing to tidy up
            // must not fail the test.
            try
            {
                Directory.Delete(_dataDirectory, true);
            }
            catch (IOException)
            {
            }
        }

        private static UserProfile Profile => App.state.userProfile;

        private sealed class RecordingToasts : IToastPresenter
        {
            public readonly List<string> shown = new List<string>();

            /// <summary>
            /// Keeps the category and the text, as in "App: some text", and drops the duration. The
            /// text lines are joined by spaces.
            /// </summary>
            public void Show(ToastCategory category, float duration, string[] lines) => shown.Add(category + ": " + string.Join(" ", lines));
        }

        /// <summary>A new guest account signed in with its token; the given components run on "UserProfile".</summary>
        private (string userID, string token, ServiceTestClient client) SignIn(string name, Platform platform, bool isAuthless, params Type[] components)
        {
            (string userID, string token) = _service.NewGuest(name);
            // The name only labels the account; the ID and token returned here are what a test
            // needs to sign the same user in again.
            return SignInAgain(userID, token, platform, isAuthless, components);
        }

        /// <summary>A new run of the client signed in with a token it was given; the previous run ends first.</summary>
        private (string userID, string token, ServiceTestClient client) SignInAgain(string userID, string token, Platform platform, bool isAuthless, params Type[] components)
        {
            // App.state is static, so two runs must not overlap; the old one ends before the new
            // one is built.
            _client?.Dispose();
            _client = new ServiceTestClient(_service, _dataDirectory, platform);
            // Tests look the components up by this object name. The components are added before
            // the sign-in, so they are already there when the user signs in.
            var system = new GameObject("UserProfile");
            foreach (Type component in components)
                system.AddComponent(component);
            _client.SignIn(token, isAuthless);
            return (userID, token, _client);
        }

        /// <summary>
        /// Edits the state through an action, the way the client does, so components observing the
        /// state notice the change.
        /// </summary>
        private static void Change(Action<AppState> change) => App.ExecuteAction(new ChangeStateAction(change));

        /// <summary>Steps the clock by this many engine seconds.</summary>
        private static void Advance(ServiceTestClient client, float seconds, float frame = ServiceTestClient.FRAME)
        {
            // Steps whole frames, so the clock may pass the target by a fraction of one. The small
            // margin stops a rounding error in the sum from adding a frame: 1 s at 0.5 s frames is
            // two steps, even if the sum comes to slightly under 1.
            for (float t = 0f; t < seconds - 1e-4f; t += frame)
                client.Step(frame);
        }

        [Fact]
        public void A_refresh_reads_the_services_profile_and_a_guest_makes_no_request()
        {
            (string userID, _, ServiceTestClient client) = SignIn("Ada", Platform.AndroidMobile, false);
            (string fanID, string fanToken) = _service.NewGuest("Fan");
            // The follow happens on the service after the sign-in, so the client can't know of it
            // yet; the empty list below proves that the refresh brings it.
            _service.Follow(fanToken, userID);
            Assert.Empty(Profile.followers);

            client.Run(UserProfileCommands.RefreshUserProfile(true));

            Assert.Equal(new[] { fanID }, Profile.followers.ToArray());
            Assert.Equal(1, Profile.socialProfile.numFollowers.value);
            Assert.Equal("Ada", Profile.displayName.value);
            Assert.True(Profile.integrations[IntegrationType.Templates].isActive.value);

            // Only the client's flag changes. The account and token still work, so a missing
            // request is the client's own choice.
            Change(s => s.isAuthless.value = true);
            // Counted after the first refresh, which has made its own requests.
            int before = _service.RequestsTo("GET", "/v2/users/self");
            client.Run(UserProfileCommands.RefreshUserProfile(true));
            Assert.Equal(before, _service.RequestsTo("GET", "/v2/users/self"));
        }

        [Fact]
        public void Following_refreshes_the_followings_and_tells_each_avatar_of_the_user_in_the_room()
        {
            (_, _, ServiceTestClient client) = SignIn("Alan", Platform.AndroidMobile, false);
            (string friendID, _) = _service.NewGuest("Friend");
            (string strangerID, _) = _service.NewGuest("Stranger");
            var told = new List<(int actor, bool followed)>();
            // The hook stands in for the room's network call and records whom it would tell.
            RoomSessionRPCHooks.sendToActorNotifyFollowed = (actor, followed) => told.Add((actor, followed));
            Change(s =>
            {
                // The friend is in the room as two actors, 3 and 7, and the stranger not at all,
                // so following or unfollowing the stranger must tell no one.
                StateSetOf(s, friendID).Add(3);
                StateSetOf(s, friendID).Add(7);
            });

            client.Run(UserProfileCommands.FollowUser(friendID));
            client.Run(UserProfileCommands.FollowUser(strangerID));
            Assert.Equal(new[] { friendID, strangerID }, Profile.followings.ToArray());
            client.Run(UserProfileCommands.UnfollowUser(strangerID));

            Assert.Equal(new[] { friendID }, Profile.followings.ToArray());
            // Sorted because the order of the actors in the set is not part of the rule. The exact
            // list also shows that neither actor is told twice.
            Assert.Equal(new[] { (3, true), (7, true) }, told.OrderBy(t => t.actor));
        }

        /// <summary>
        /// The set is made on first use, so the second Add reaches the same set and both actors
        /// stay listed under the user.
        /// </summary>
        private static TessarySys.ObservableState.StatePrimitiveSet<int> StateSetOf(AppState state, string userID) =>
            state.roomSession.actorsLookup.GetOrAddValue(userID);

        [Fact]
        public void An_accepted_edit_is_saved_toasted_and_read_back()
        {
            (_, _, ServiceTestClient client) = SignIn("Grace", Platform.AndroidMobile, false);
            var toasts = new RecordingToasts();
            // The presenter is static and must be in place before the command runs, or its toast
            // would not be recorded.
            Toast.presenter = toasts;

            // The second argument must not appear in the toast: the list below holds only the
            // fixed saved text.
            client.Run(UserProfileCommands.EditUserProfile(new TessaryAPI.EditUserProfileRequest { displayName = "Grace H", about = "Compilers", username = "grace_h" }, "ignored"));

            Assert.Equal(EditProfileStatus.Complete, Profile.editProfileResponseStatus.value);
            Assert.Equal(new[] { "App: " + EditUserProfileCommand.SAVED_TOAST }, toasts.shown);
            // The test never writes these values into the state, so they can only have got there
            // through the command.
            Assert.Equal("Grace H", Profile.displayName.value);
            Assert.Equal("Compilers", Profile.socialProfile.about.value);
            Assert.Equal("grace_h", Profile.socialProfile.username.value);
        }

        [Fact]
        public void A_second_edit_cancels_the_first_so_only_the_second_reports()
        {
            (_, _, ServiceTestClient client) = SignIn("Margaret", Platform.Standalone, false);
            var toasts = new RecordingToasts();
            Toast.presenter = toasts;

            // The first is refused by the service, but it was cancelled before its answer came.
            CommandLib.CommandHandle first = App.ExecuteCommand(UserProfileCommands.EditUserProfile(new TessaryAPI.EditUserProfileRequest { username = "x" }, null));
            client.Run(UserProfileCommands.EditUserProfile(new TessaryAPI.EditUserProfileRequest { about = "Apollo" }, null));
            // Waits for the first command to end as well, so that a late failure report from it
            // would be seen by the assertions.
            client.StepUntil(() => first.hasFinalized);

            Assert.Equal(EditProfileStatus.Complete, Profile.editProfileResponseStatus.value);
            // The first edit's username "x" would have left "username" here.
            Assert.Null(Profile.editProfileResponseError.field.value);
            Assert.Equal(new[] { "App: " + EditUserProfileCommand.SAVED_TOAST }, toasts.shown);
            Assert.Equal("Apollo", Profile.socialProfile.about.value);
        }

        /// <summary>
        /// Both platforms record the error, but only the desktop row also expects a toast.
        /// </summary>
        [Theory]
        [InlineData(Platform.AndroidMobile, false)]
        [InlineData(Platform.Standalone, true)]
        public void An_edit_refused_with_field_errors_records_the_first_and_fails(Platform platform, bool toast)
        {
            (_, _, ServiceTestClient client) = SignIn("Linus", platform, false);
            var toasts = new RecordingToasts();
            Toast.presenter = toasts;
            // A local value that differs from the request shows whether a refused edit touches the
            // state.
            Change(s => s.userProfile.socialProfile.about.value = "kept");

            client.Run(UserProfileCommands.EditUserProfile(new TessaryAPI.EditUserProfileRequest { username = "x", about = "never saved" }, null));

            EditProfileResponseError error = Profile.editProfileResponseError;
            Assert.Equal(EditProfileStatus.Failed, Profile.editProfileResponseStatus.value);
            Assert.Equal(("username", 400, "VALIDATION_ERROR"), (error.field.value, error.statusCode.value, error.code.value));
            // Only its presence is checked, since the wording is the service's own.
            Assert.False(string.IsNullOrEmpty(error.error.value));
            Assert.Equal(toast ? new[] { "App: " + EditUserProfileCommand.FAILED_TOAST } : Array.Empty<string>(), toasts.shown);
            Assert.Equal("kept", Profile.socialProfile.about.value);
        }

        [Fact]
        public void A_burst_of_loadout_changes_is_saved_once_1_5_s_after_the_last()
        {
            // The service is shared by the collection, so requests are counted from here on.
            int gets = _service.RequestsTo("GET", "/v2/users/me");
            int puts = _service.RequestsTo("PUT", "/v2/users/me/avatars");
            (_, string token, ServiceTestClient client) = SignIn("Hedy", Platform.AndroidMobile, false, typeof(UserProfileAvatarLoadoutMediator));
            var mediator = GameObject.Find("UserProfile")!.GetComponent<UserProfileAvatarLoadoutMediator>()!;
            // Observing starts once the stored loadout has been read, which is why one GET has
            // been made by then. A change made earlier might not be seen.
            client.StepUntil(() => mediator.isObservingAvatar);
            Assert.Equal(gets + 1, _service.RequestsTo("GET", "/v2/users/me"));
            // Twice the 1.5 s delay, so a save wrongly set off by loading the loadout would have
            // been sent by now.
            Advance(client, 3f);
            Assert.Equal(puts, _service.RequestsTo("PUT", "/v2/users/me/avatars"));

            // The changes come 0.4 s apart, less than the delay, so each one restarts the wait
            // before it can run out.
            foreach (string body in new[] { "https://bodies/1.glb", "https://bodies/2.glb", "https://bodies/3.glb" })
            {
                App.ExecuteAction(new SetUserAvatarBodyAction(body));
                Advance(client, 0.4f);
            }
            Change(s => s.userProfile.avatar.skinColorOverride.value = new Color(1f, 0.5f, 0f, 1f));
            // The colour changed about 1.2 s after the first body, so this is about 2.5 s after
            // the first change but only 1.3 s after the last. A delay counted from the first
            // change would already have saved.
            Advance(client, 1.3f);
            Assert.Equal(puts, _service.RequestsTo("PUT", "/v2/users/me/avatars"));

            // The service counts a request when it arrives; the save is done when the mediator has its answer.
            client.StepUntil(() => _service.RequestsTo("PUT", "/v2/users/me/avatars") == puts + 1 && !mediator.isSavingLoadout);
            // Long enough for a second save to show, if one were still pending.
            Advance(client, 5f);

            Assert.Equal(puts + 1, _service.RequestsTo("PUT", "/v2/users/me/avatars"));
            using JsonDocument me = _service.Me(token);
            JsonElement loadout = me.RootElement.GetProperty("equippedAvatar");
            // Only the last of the three bodies is stored, as the save sends the state at the time
            // it runs.
            Assert.Equal("https://bodies/3.glb", loadout.GetProperty("avatarBody").GetString());
            // Red 1 is FF, green 0.5 is 127.5 and rounds to 128, which is 80, and blue 0 is 00.
            Assert.Equal("FF8000", loadout.GetProperty("photoAvatarAvatar").GetProperty("skinColorOverride").GetString());
        }

        [Fact]
        public void An_equipped_aura_is_saved_with_the_loadout_and_the_next_sign_in_equips_it_again()
        {
            // The service assigns the ID, so it is looked up by name and not written into the
            // test.
            string aura = _service.ItemID("Golden Aura");
            int puts = _service.RequestsTo("PUT", "/v2/users/me/avatars");
            (string userID, string token, ServiceTestClient client) = SignIn("Ada", Platform.AndroidMobile, false, typeof(UserProfileAvatarLoadoutMediator));
            var mediator = GameObject.Find("UserProfile")!.GetComponent<UserProfileAvatarLoadoutMediator>()!;
            client.StepUntil(() => mediator.isObservingAvatar);

            // Both attachments are equipped in one call, so the single save that follows has seen
            // the hat as well as the aura.
            App.ExecuteAction(
                new EquipUserProfileAvatarAttachmentAction(new AvatarAttachmentModel { primarySlot = TessarySys.KilnSDK.TessaryAvatarAttachment.Slot.Aura, url = TessaryContentUtility.GetTessaryItemURL(aura) }),
                new EquipUserProfileAvatarAttachmentAction(new AvatarAttachmentModel { primarySlot = TessarySys.KilnSDK.TessaryAvatarAttachment.Slot.Hat, url = "tessarycontent://item:some-hat" }));
            // The service counts a request when it arrives; the save is done when the mediator has its answer.
            client.StepUntil(() => _service.RequestsTo("PUT", "/v2/users/me/avatars") == puts + 1 && !mediator.isSavingLoadout);
            using (JsonDocument me = _service.Me(token))
                Assert.Equal(aura, me.RootElement.GetProperty("equippedAvatar").GetProperty("customizations").GetProperty("aura").GetString());

            // Only the aura is stored: the next run gets it back from its metadata, and loading it saves nothing.
            (_, _, client) = SignInAgain(userID, token, Platform.AndroidMobile, false, typeof(UserProfileAvatarLoadoutMediator));
            // The attachment appears only after the loadout and the item's metadata have been
            // fetched, so the test waits for the result and not for a fixed time.
            client.StepUntil(() => Profile.avatar.attachments.Count == 1);
            // Twice the save delay of 1.5 s, so equipping the stored aura would show up as a PUT
            // if it counted as a change.
            Advance(client, 3f);

            AvatarAttachmentState equipped = Profile.avatar.attachments[0];
            Assert.Equal(TessarySys.KilnSDK.TessaryAvatarAttachment.Slot.Aura, equipped.primarySlot.value);
            Assert.Equal("tessarycontent://item:" + aura, equipped.url.value);
            Assert.True(equipped.isActive.value);
            // The count spans both runs: one save from the first and none from the second.
            Assert.Equal(puts + 1, _service.RequestsTo("PUT", "/v2/users/me/avatars"));
        }

        [Fact]
        public void Settings_changes_are_saved_once_15_s_after_the_first_and_fetched_settings_are_not_saved_back()
        {
            int gets = _service.RequestsTo("GET", "/v2/users/me");
            int patches = _service.RequestsTo("PATCH", "/v2/users/me");
            (_, string token, ServiceTestClient client) = SignIn("Barbara", Platform.AndroidMobile, false, typeof(UserSettingsManager));
            var manager = GameObject.Find("UserProfile")!.GetComponent<UserSettingsManager>()!;
            // The changes below must wait for the fetch to end, so that the stored settings can't
            // arrive after them and overwrite them.
            client.StepUntil(() => !manager.isFetching);
            Assert.Equal(gets + 1, _service.RequestsTo("GET", "/v2/users/me"));
            // Longer than the 15 s delay, so saving the fetched settings back would show. The
            // half-second frames keep it to 40 steps.
            Advance(client, 20f, 0.5f);
            Assert.Equal(patches, _service.RequestsTo("PATCH", "/v2/users/me"));

            // Ten changes a second apart, from 0.05 up to 0.5. The wait runs from the first one
            // and is not restarted, unlike that of the avatar loadout.
            for (int i = 1; i <= 10; i++)
            {
                App.ExecuteActionSilently(new SetUserSettingsWithPathAction("mobile/audio/masterVolume", new JSONNumber(i / 20.0)));
                Advance(client, 1f);
            }
            // Now 14.8 s after the first change, just short of the 15 s. The last change is only
            // 5.8 s old, so a restarted wait would run on far beyond this.
            Advance(client, 4.8f);
            Assert.Equal(patches, _service.RequestsTo("PATCH", "/v2/users/me"));

            client.StepUntil(() => _service.RequestsTo("PATCH", "/v2/users/me") == patches + 1);
            // Covers more than two further delays of 15 s, so a repeated save would be counted.
            Advance(client, 40f, 0.5f);

            Assert.Equal(patches + 1, _service.RequestsTo("PATCH", "/v2/users/me"));
            using JsonDocument me = _service.Me(token);
            // The last value, 10 / 20, is stored and not the 0.05 that started the wait: the save
            // reads the settings when it is sent.
            Assert.Equal(0.5, me.RootElement.GetProperty("settings").GetProperty("mobile").GetProperty("audio").GetProperty("masterVolume").GetDouble(), 5);
            // Only a mobile setting was changed, yet the web settings are present too, so the save
            // must not drop the other platforms' part.
            Assert.True(me.RootElement.GetProperty("settings").GetProperty("web").GetProperty("audio").TryGetProperty("voiceVolume", out _));
        }

        [Fact]
        public void The_poll_merges_integrations_after_4_s_and_a_401_stops_it()
        {
            const string path = "/api/v1/integrations/";
            // Earlier tests may have polled the shared service, so the count starts here.
            int polls = _service.RequestsTo("GET", path);
            (_, string token, ServiceTestClient client) = SignIn("Radia", Platform.AndroidMobile, false);
            // Neither the connection nor the address exists on the service, so the first answer
            // has to remove both.
            Change(s =>
            {
                s.userProfile.integrations.Add(IntegrationType.Microsoft).isActive.value = true;
                s.userProfile.walletAddresses.Add(WalletType.OpenSea).value = "0xstale";
            });
            new GameObject("Integrations").AddComponent<UserIntegrationsService>();

            // Just short of the first poll at 4 s.
            Advance(client, 3.8f);
            Assert.Equal(polls, _service.RequestsTo("GET", path));
            // Waits for the merge itself, since the request count rises before the answer has
            // reached the state.
            client.StepUntil(() => !Profile.integrations.ContainsKey(IntegrationType.Microsoft));

            Assert.Equal(polls + 1, _service.RequestsTo("GET", path));
            Assert.Equal(new[] { IntegrationType.Stuff, IntegrationType.Templates }, Profile.integrations.Keys.OrderBy(k => k));
            Assert.Equal(0, Profile.walletAddresses.Count);

            // The refused request is retried once by the web API client, as every request is; then polling stops.
            _service.Revoke(token);
            Advance(client, 181f, 1f);
            // Three requests in all: the first poll, the refused one and its single retry.
            client.StepUntil(() => _service.RequestsTo("GET", path) == polls + 3);
            // More than twice the wait that led to the refused poll, so a poll that was still
            // running would be counted.
            Advance(client, 400f, 1f);
            Assert.Equal(polls + 3, _service.RequestsTo("GET", path));
        }
    }
}
