/*
 * Runs the account calls of TessaryAPI against a local web service and checks both the requests
 * sent and the effects read back. A test creates guests through the fixture, opens an ApiClient
 * with a guest's token and completes calls with Await, or with Failure where a refusal is
 * expected. Tests that compare request bodies connect with viaProxy and read what the proxy
 * recorded. The fixture, its clock and the static TessaryAPI.authToken outlive a single call, so
 * the order in which tokens are switched and recordings cleared matters.
 */
using System;
using System.Linq;
using Tessary.Tests.Shared;
using TessarySys.Client;
using TessarySys.Platform.Json;
using Xunit;
using static TessarySys.Client.TessaryAPI;

namespace TessarySys.WebApi.Tests
{
    /// <summary>
    /// xUnit does not run the tests of one collection in parallel, which the shared proxy
    /// recording, service clock and static token depend on.
    /// </summary>
    [Collection(LocalWebApiCollection.NAME)]
    public sealed class AccountEndpointTests
    {
        private readonly LocalWebApiFixture _fixture;

        /// <summary>
        /// xUnit creates a new instance for each test, so this runs before every one of them.
        /// Without the clearing, requests left by an earlier test would break the lookups with
        /// Single and the fixed index requests[0].
        /// </summary>
        public AccountEndpointTests(LocalWebApiFixture fixture)
        {
            _fixture = fixture;
            fixture.ClearFaults();
            fixture.proxy.Clear();
        }

        [Fact]
        public void Settings_and_the_avatar_loadout_round_trip_and_absent_parts_go_out_as_defaults()
        {
            (_, string token) = _fixture.NewGuest();
            using var client = new ApiClient(_fixture, token, viaProxy: true);

            // A new guest starts without settings, so the 0.5 read back later can come from
            // nowhere but the call below.
            Assert.Equal(0, client.Await(TessaryAPI.GetUserSettings()).Count);
            client.Await(TessaryAPI.SetUserSettings(JSONNode.Parse("{\"web\":{\"audio\":{\"volume\":0.5}}}")));
            // Sets two fields and leaves the rest; the body compared below shows the others going
            // out as empty strings instead of being left out.
            client.Await(TessaryAPI.SetEquippedAvatarLoadout(new AvatarData { avatarBody = "body-1", activeAvatarStyle = "REALISTIC" }));

            Assert.Equal(0.5, client.Await(TessaryAPI.GetUserSettings())["web"]["audio"]["volume"].AsDouble);
            AvatarLoadout loadout = client.Await(TessaryAPI.GetEquippedAvatarLoadout()).equippedAvatar!;
            Assert.Equal("body-1", loadout.avatarBody);
            Assert.Equal("REALISTIC", loadout.activeAvatarStyle);
            // The request body has no such field, so the value comes from the service.
            Assert.True(loadout.equipped);
            // Single fails on a second match as well as on none, so this also shows that the
            // request went out once.
            WireRequest put = _fixture.proxy.requests.Single(r => r.requestLine.StartsWith("PUT /v2/users/me/avatars", StringComparison.Ordinal));
            Assert.Equal("{\"avatarUserID\":\"\",\"avatarID\":\"\",\"avatarBody\":\"body-1\",\"skinColorOverride\":\"\",\"shirtColorOverride\":\"\","
                + "\"customizations\":{\"aura\":\"\"},\"readyPlayerMeUrl\":\"\",\"readyPlayerMeThumbnails\":{\"upperBody\":\"\",\"lowerBody\":\"\"},"
                + "\"activeAvatarStyle\":\"REALISTIC\"}", put.body);
            WireRequest patch = _fixture.proxy.requests.Single(r => r.requestLine.StartsWith("PATCH /v2/users/me", StringComparison.Ordinal));
            // The caller passes the bare settings object, and the call wraps it under "settings".
            Assert.Equal("{\"settings\":{\"web\":{\"audio\":{\"volume\":0.5}}}}", patch.body);
        }

        [Fact]
        public void A_profile_edit_sends_only_the_set_fields_and_the_service_refuses_a_taken_username_by_field()
        {
            (string userID, string token) = _fixture.NewGuest("Editor");
            (_, string otherToken) = _fixture.NewGuest("Taken");
            // Opens with the other guest's token, because that guest has to claim the username
            // before the editor tries it.
            using var client = new ApiClient(_fixture, otherToken, viaProxy: true);
            // Part of a fresh user id goes into the name to keep it apart from names claimed by
            // other tests on the same service.
            string taken = "taken_" + userID.Substring(0, 8);
            client.Await(TessaryAPI.EditUserProfile(OwnID(client), new EditUserProfileRequest { username = taken }));
            // Assigning the static token changes who the following calls act for; the client
            // object stays the same.
            TessaryAPI.authToken = token;
            // Cleared after the preparation, so that requests[0] is the edit of the about text.
            _fixture.proxy.Clear();

            client.Await(TessaryAPI.EditUserProfile(userID, new EditUserProfileRequest { about = "Hello there" }));
            // The name is sent in upper case and still counts as taken, so usernames are compared
            // without regard to case.
            var refused = Assert.IsType<RequestException>(client.Failure(TessaryAPI.EditUserProfile(userID, new EditUserProfileRequest { username = taken.ToUpperInvariant() }), advancePerStep: 0.1));

            Assert.Equal("{\"about\":\"Hello there\"}", _fixture.proxy.requests[0].body);
            Assert.Equal(400, refused.statusCode);
            Assert.Contains("{\"field\":\"username\",\"error\":\"is taken\"}", refused.response);
            SocialProfile mine = client.Await(TessaryAPI.GetSocialProfileWithID(userID));
            Assert.Equal("Hello there", mine.about);
            // The edit sent no display name, and the old one is still there: fields left out are
            // not blanked.
            Assert.Equal("Editor", mine.displayName);
            Assert.Equal(taken, client.Await(TessaryAPI.GetSocialProfileWithUsername(taken)).username);
        }

        [Fact]
        public void Another_users_profile_cannot_be_edited()
        {
            (string victim, _) = _fixture.NewGuest("Victim");
            (_, string token) = _fixture.NewGuest("Attacker");
            using var client = new ApiClient(_fixture, token);

            var refused = Assert.IsType<RequestException>(client.Failure(TessaryAPI.EditUserProfile(victim, new EditUserProfileRequest { displayName = "Owned" }), advancePerStep: 0.1));

            Assert.Equal(403, refused.statusCode);
            // Reads the profile back, since a 403 alone would not prove that the name stayed as it
            // was.
            Assert.Equal("Victim", client.Await(TessaryAPI.GetSocialProfileWithID(victim)).displayName);
        }

        [Fact]
        public void Patching_the_user_sends_every_field_and_records_the_accepted_terms()
        {
            (_, string token) = _fixture.NewGuest("Before");
            using var client = new ApiClient(_fixture, token, viaProxy: true);

            client.Await(TessaryAPI.PatchUser("After", "standard", true, false, true, false, "COMPLETE"));

            // Unlike a profile edit, this call sends its full set of fields, so the password,
            // oculusID and avatarBody that the caller never gave go out as empty strings.
            Assert.Equal("{\"password\":\"\",\"displayName\":\"After\",\"oculusID\":\"\",\"acceptPrivacyPolicy\":true,\"acceptUpdatedPrivacyPolicy\":false,"
                + "\"acceptTerms\":true,\"acceptUpdatedTerms\":false,\"termsType\":\"standard\",\"accountCompletionStatus\":\"COMPLETE\",\"avatarBody\":\"\","
                + "\"disableWebControlsTutorial\":false}", _fixture.proxy.requests.Last().body);
            User user = client.Await(TessaryAPI.GetUserProfile(false)).userData!;
            Assert.Equal("After", user.displayName);
            Assert.Equal("COMPLETE", user.accountCompletionStatus);
            Assert.NotEqual("", user.acceptedPrivacyPolicy);
            Assert.NotEqual("", user.acceptedStandardTerms);
            // The updated terms were sent as false, so their record stays empty while the two
            // accepted documents are marked.
            Assert.Equal("", user.acceptedSept2022StandardTerms);
            Assert.Equal(400, Assert.IsType<RequestException>(client.Failure(TessaryAPI.PatchUser("", "", false, false, false, false, "DONE"), advancePerStep: 0.1)).statusCode);
        }

        [Fact]
        public void Following_pages_and_the_block_list_follow_the_calls()
        {
            (string me, string token) = _fixture.NewGuest("Me");
            var others = Enumerable.Range(0, 3).Select(i => _fixture.NewGuest("Fan " + i)).ToList();
            using var client = new ApiClient(_fixture, token, viaProxy: true);
            // Every fan follows twice. The follower count of 3 checked further down shows that the
            // repeat is accepted but not counted again.
            foreach ((_, string fanToken) in others)
            {
                TessaryAPI.authToken = fanToken;
                client.Await(TessaryAPI.FollowUser(me));
                client.Await(TessaryAPI.FollowUser(me));
            }
            // Without this the calls below would act for the last fan, whose token the loop left
            // in place.
            TessaryAPI.authToken = token;
            // Following and unfollowing the same user must leave no trace, and of the two bans
            // below the one on others[2] remains.
            client.Await(TessaryAPI.FollowUser(others[0].userID));
            client.Await(TessaryAPI.UnfollowUser(others[0].userID));
            client.Await(TessaryAPI.BanUser(others[1].userID));
            client.Await(TessaryAPI.BanUser(others[2].userID));
            client.Await(TessaryAPI.UnbanUser(others[1].userID));
            _fixture.proxy.Clear();

            // The limit comes first and the skip second: of fans 0, 1 and 2 in the order they
            // followed, skipping one and taking two gives fans 1 and 2.
            FollowersResponse page = client.Await(TessaryAPI.GetFollowers(me, 2, 1));
            FollowingsResponse following = client.Await(TessaryAPI.GetFollowings(me, 20, 0));
            ProfileBansResponse bans = client.Await(TessaryAPI.GetProfileBans());

            Assert.Equal("{\"userID\":\"" + me + "\",\"skip\":1,\"limit\":2}", _fixture.proxy.requests[0].body);
            // Fan 2 is banned by this user and is still listed, so a ban does not end a follow.
            Assert.Equal(new[] { others[1].userID, others[2].userID }, page.followers!.Select(f => f.userID));
            Assert.Equal("Fan 1", page.followers![0].displayName);
            Assert.Empty(following.followings!);
            Assert.Equal(others[2].userID, Assert.Single(bans.bannedUsers!).id);
            Assert.Equal(3, client.Await(TessaryAPI.GetSocialProfileWithID(me)).numFollowers);
            Assert.Equal(400, Assert.IsType<RequestException>(client.Failure(TessaryAPI.FollowUser(me), advancePerStep: 0.1)).statusCode);
            Assert.Equal(400, Assert.IsType<RequestException>(client.Failure(TessaryAPI.GetFollowers(me, 500, 0), advancePerStep: 0.1)).statusCode);
            // An id with no user behind it gives 404, whereas following oneself or asking for a
            // page of 500 gives 400.
            Assert.Equal(404, Assert.IsType<RequestException>(client.Failure(TessaryAPI.FollowUser("ffffffffffffffffffffffff"), advancePerStep: 0.1)).statusCode);
        }

        [Fact]
        public void Integrations_are_read_and_a_guest_names_itself_in_a_public_space()
        {
            (string owner, string token) = _fixture.NewGuest();
            string space = _fixture.service.CreateSpace(owner, "Open", isPublic: true);
            using var client = new ApiClient(_fixture, token);
            // Debug output and the capture have to be in place before the first call, because the
            // assertions on the log look for the lines those calls write.
            TessaryAPI.enableDebug = true;
            using var log = new LogCapture();

            IntegrationListResponse integrations = client.Await(TessaryAPI.GetIntegrationList());
            client.Await(TessaryAPI.SetAuthlessDisplayName(space, "Visitor"));
            // The name contains a control character, which the service refuses with 400.
            var refused = Assert.IsType<RequestException>(client.Failure(TessaryAPI.SetAuthlessDisplayName(space, "bad\u0007name"), advancePerStep: 0.1));

            Assert.Empty(integrations.connectedAccounts!);
            Assert.Empty(integrations.connectedWallets!);
            Assert.Equal(400, refused.statusCode);
            Assert.DoesNotContain(log.records, r => r.message!.Contains("/api/v1/integrations/", StringComparison.Ordinal));
            // Finding this path proves that requests do reach the log, which gives the two absence
            // checks around it their meaning.
            Assert.Contains(log.records, r => r.message!.Contains("/api/v1/rooms/noauth/", StringComparison.Ordinal));
            Assert.DoesNotContain(log.records, r => r.message!.Contains(token, StringComparison.Ordinal));
        }

        [Fact]
        public void An_expired_token_gets_401_with_the_error_body()
        {
            (_, string token) = _fixture.NewGuest();
            using var client = new ApiClient(_fixture, token);
            // Succeeds with the same token, so the 401 that follows can be put down to the clock
            // alone.
            client.Await(TessaryAPI.GetProfileBans());
            // Moves the service's clock, so the token expires there without any waiting.
            _fixture.serviceClock.Advance(TimeSpan.FromDays(31));
            try
            {
                var expired = Assert.IsType<RequestException>(client.Failure(TessaryAPI.GetProfileBans(), advancePerStep: 0.1));

                Assert.Equal(401, expired.statusCode);
                Assert.True(expired.isHttpError);
                Assert.Equal("{\"errors\":[{\"code\":\"UNAUTHORIZED\",\"message\":\"The login token is missing, unknown or expired.\",\"statusCode\":401,\"fields\":[]}]}",
                    expired.response);
            }
            finally
            {
                // The clock belongs to the shared fixture. Turning it back in finally keeps later
                // tests from starting 31 days ahead, even when an assertion above fails.
                _fixture.serviceClock.Advance(TimeSpan.FromDays(-31));
            }
        }

        /// <summary>
        /// Asks the service whose token is in use, so it has to be called before the token is
        /// switched to another user.
        /// </summary>
        private static string OwnID(ApiClient client) => client.Await(TessaryAPI.GetUserProfile(true)).userData!.id!;
    }
}
