/*
 * Checks the read side of the local web API (space lists, search, space records, joining,
 * instances, loves and portals) by making the client's own TessaryAPI calls against a running
 * service. A test makes guests through the fixture, opens an ApiClient with one guest's token,
 * then uses Await for calls that should succeed and Refusal for those that should fail. The acting
 * user is the static TessaryAPI.authToken, so its assignments between calls decide who asks, and
 * their order matters. Where the client cannot form a request, such as a malformed one, the tests
 * send raw HTTP instead.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Net.Http;
using TessarySys.Client;
using TessarySys.Platform.Promises;
using Xunit;
using static TessarySys.Client.TessaryAPI;

namespace TessarySys.WebApi.Tests
{
    /// <summary>
    /// Tests of one xUnit collection do not run in parallel with each other. These tests need that,
    /// because they switch the static authToken and share one service; outside the collection, one
    /// test could change the user in the middle of another.
    /// </summary>
    [Collection(LocalWebApiCollection.NAME)]
    public sealed class SpaceDirectoryEndpointTests
    {
        /// <summary>
        /// Shared by the whole collection, so spaces and users of other tests may still be in the
        /// database. That is why checks on public lists look for a space by its id instead of
        /// comparing the whole list.
        /// </summary>
        private readonly LocalWebApiFixture _fixture;

        /// <summary>
        /// xUnit makes a new instance of the class for each test case, so this runs before each one
        /// and clears faults and proxy state that an earlier case left in the shared fixture.
        /// </summary>
        public SpaceDirectoryEndpointTests(LocalWebApiFixture fixture)
        {
            _fixture = fixture;
            fixture.ClearFaults();
            fixture.proxy.Clear();
        }

        /// <summary>
        /// A row holds a label, a delayed call, the expected request line and, for some, the exact
        /// JSON body. The call is a lambda because rows are built before the test runs. The rows
        /// pin the escaping, so "red &amp; blue?" must become red%20%26%20blue%3F, and the handling
        /// of empties: an empty query is left out, two portal ids repeat the roomIDs key, and an
        /// empty array sends queryType=batch alone.
        /// </summary>
        public static IEnumerable<object[]> Wire() => new WireCases()
            .Add("home lookup", () => GetRooms("lobby", ""), "GET /api/v1/rooms/?queryType=lobby HTTP/1.1")
            .Add("room query", () => GetRooms("search", "a b"), "GET /api/v1/rooms/?queryType=search&query=a%20b HTTP/1.1")
            .Add("list by type", () => GetSpacesByType("my_space"), "GET /space/v1/rooms?type=my_space HTTP/1.1")
            .Add("search", () => GetSpacesBySearch("red & blue?"), "GET /space/v1/search?query=red%20%26%20blue%3F HTTP/1.1")
            .Add("category", () => GetSpacesByCategory("featured-games"), "GET /space/v1/feed/categories/featured-games HTTP/1.1")
            .Add("sandbox", () => GetSandboxData(), "GET /api/v1/rooms/sandbox HTTP/1.1")
            .Add("space data", () => GetRoomDataV2("r1"), "GET /v2/spaces/r1/data HTTP/1.1")
            .Add("join", () => JoinRoom("r1"), "GET /space/v1/rooms/r1/join HTTP/1.1")
            .Add("instances", () => GetRoomInstances("r1"), "GET /v2/spaces/r1/instances HTTP/1.1")
            .Add("host instance", () => MakeHostInstance("r1", "i1", "pi_tessary", "eu", "app", "v2-prod"), "POST /v2/spaces/r1/instances/host HTTP/1.1",
                "{\"instanceID\":\"i1\",\"relaynetCloud\":\"pi_tessary\",\"relaynetRegion\":\"eu\",\"relaynetAppID\":\"app\",\"relaynetAppVersion\":\"v2-prod\"}")
            .Add("love", () => LoveSpace("r1"), "POST /space/v1/rooms/r1/like HTTP/1.1")
            .Add("unlove", () => UnloveSpace("r1"), "POST /space/v1/rooms/r1/unlike HTTP/1.1")
            .Add("portals", () => GetPortalDestinationData(new[] { "a", "b" }), "GET /api/v1/rooms/?queryType=batch&roomIDs=a&roomIDs=b HTTP/1.1")
            .Add("no portals", () => GetPortalDestinationData(Array.Empty<string>()), "GET /api/v1/rooms/?queryType=batch HTTP/1.1")
            .Add("user's spaces", () => GetUsersPublicSpaces("u1", "published"), "POST /users/v1/spaces HTTP/1.1", "{\"userID\":\"u1\",\"filter\":\"published\"}")
            .rows;

        /// <summary>
        /// The member named here must stay public and static for xUnit to find it, and its rows
        /// must keep the order and types of these four parameters.
        /// </summary>
        [Theory]
        [MemberData(nameof(Wire))]
        public void Each_call_puts_its_request_line_and_body_on_the_wire(string name, Func<IPromise> call, string requestLine, string body)
            => WireCases.Check(_fixture, name, call, requestLine, body);

        /// <summary>
        /// Gathers the answers first, under two users, and asserts afterwards. The steps depend on
        /// order: "newest" is read before the visitor loves and joins, while "loved" and "recent"
        /// can only hold the space after that.
        /// </summary>
        [Fact]
        public void The_lists_follow_what_users_make_publish_love_and_join()
        {
            (string ownerID, string ownerToken) = _fixture.NewGuest("Owner");
            (_, string visitorToken) = _fixture.NewGuest("Visitor");
            (string firstAdminID, _) = _fixture.NewGuest("First admin");
            (string secondAdminID, _) = _fixture.NewGuest("Second admin");
            using var client = new ApiClient(_fixture, ownerToken);
            // Alpha stays unpublished through the whole test, so it must be missing from "newest"
            // and from search, yet appear in its owner's "my_space" list.
            string alpha = Create(client, "Alpha 100%");
            // The owner's id in the name keeps the later search from matching spaces of other
            // tests.
            string beta = Create(client, "Beta " + ownerID);
            client.Await(SetPublishedToExplore(beta, true));
            // The second argument chooses between adding (false) and removing (true). Two
            // administrators go in and the first comes out, so the list must end with the second
            // alone.
            client.Await(UpdateRoomAdministrators(beta, false, new[] { firstAdminID, secondAdminID }));
            client.Await(UpdateRoomAdministrators(beta, true, new[] { firstAdminID }));
            // Writes the picture's row straight into the database, since the listing needs only
            // the row to give an address. With no "custom" row, customGetUrl must come back as an
            // empty string.
            _fixture.ExecuteSql("INSERT INTO space_thumbnails (space_id, kind, size, updated_at) VALUES (@space, 'persistent', 1, 0)", ("@space", beta));

            TessaryAPI.authToken = visitorToken;
            GetSpacesByTypeResponse newest = client.Await(GetSpacesByType("newest"));
            client.Await(LoveSpace(beta));
            client.Await(JoinRoom(beta));
            GetSpacesByTypeResponse loved = client.Await(GetSpacesByType("loved"));
            GetSpacesByTypeResponse recent = client.Await(GetSpacesByType("recent"));
            // Lower-case "beta" has to find "Beta", and six characters of the id are enough, so
            // the search ignores case and matches part of a name.
            GetSpacesSearchResponse found = client.Await(GetSpacesBySearch("beta " + ownerID.Substring(0, 6)));
            // "a 100%" does occur in "Alpha 100%", so the empty result rests on Alpha being
            // unpublished, and on "%" not matching other names.
            GetSpacesSearchResponse percent = client.Await(GetSpacesBySearch("a 100%"));
            GetSpacesByCategoryResponse featured = client.Await(GetSpacesByCategory("featured-games"));
            TessaryAPI.authToken = ownerToken;
            // Asked as the owner again, because "my_space" depends on who is logged in. Beta, made
            // after Alpha, is expected first.
            GetSpacesByTypeResponse mine = client.Await(GetSpacesByType("my_space"));

            SpaceAndCreator listed = Assert.Single(newest.spaces!, s => s.space!.id == beta);
            Assert.DoesNotContain(newest.spaces!, s => s.space!.id == alpha);
            Assert.Equal(ownerID, listed.creator!.id);
            Assert.Equal("Owner", listed.creator.displayName);
            Assert.Equal(new[] { secondAdminID }, listed.space!.roomAdmins);
            Assert.Contains("/local/v1/thumbnails/" + beta + "/persistent?", listed.space.thumbnails!.persistentGetUrl);
            Assert.Equal("", listed.space.thumbnails.customGetUrl);
            Assert.Equal("New", newest.title);
            Assert.Equal("newest", newest.type);
            // The visitor is a new guest who loved one space, so this list can be checked whole;
            // Single fails on none as well as on two.
            SpaceMetadata lovedSpace = Assert.Single(loved.spaces!).space!;
            Assert.Equal(beta, lovedSpace.id);
            Assert.True(lovedSpace.liked);
            Assert.Equal(1, lovedSpace.likeCount);
            Assert.Equal(1, lovedSpace.joinCount);
            Assert.Equal(beta, Assert.Single(recent.spaces!).space!.id);
            Assert.Equal(beta, Assert.Single(found.results!).space!.id);
            // The search text is literal: "%" matches a percent sign, not anything; Alpha is not published.
            Assert.Empty(percent.results!);
            Assert.Contains(featured.results!, s => s.space!.name == "Welcome Hall");
            Assert.Equal(new[] { beta, alpha }, mine.spaces!.Select(s => s.space!.id));
            // An unknown list type counts as a bad parameter (400), while an unknown category is
            // part of the path and counts as not found (404).
            Assert.Equal(400, client.Refusal(GetSpacesByType("everything")).statusCode);
            Assert.Equal(404, client.Refusal(GetSpacesByCategory("nothing-here")).statusCode);

            // The creator listed is the owner as they are now: new names reach the spaces they own.
            string username = "renamed" + ownerID.Substring(0, 8);
            client.Await(EditUserProfile(ownerID, new EditUserProfileRequest { displayName = "Renamed", username = username }));
            // The list is asked for again after the rename; the answer held in "newest" was read
            // earlier and still has the old name.
            SpaceAndCreator renamed = Assert.Single(client.Await(GetSpacesByType("newest")).spaces!, s => s.space!.id == beta);
            Assert.Equal(("Renamed", username), (renamed.creator!.displayName, renamed.creator.username));
        }

        /// <summary>
        /// One published space and one private space are looked at by four users, so that each
        /// absence from a list has a matching presence for somebody else.
        /// </summary>
        [Fact]
        public void The_lists_leave_out_a_space_for_the_user_it_bans_and_show_private_ones_to_their_members_only()
        {
            (_, string ownerToken) = _fixture.NewGuest("Owner");
            (string bannedID, string bannedToken) = _fixture.NewGuest("Banned");
            (string memberID, string memberToken) = _fixture.NewGuest("Member");
            (_, string otherToken) = _fixture.NewGuest("Other");
            using var client = new ApiClient(_fixture, ownerToken);
            string open = Create(client, "Open");
            client.Await(SetPublishedToExplore(open, true));
            string team = Create(client, "Team");
            // Adds a plain member directly in the database, which gives access to the private
            // space without making the user an administrator.
            _fixture.ExecuteSql("INSERT INTO space_members (space_id, user_id, role) VALUES (@space, @user, 'member')", ("@space", team), ("@user", memberID));
            TessaryAPI.authToken = bannedToken;
            // The love must come before the ban. Otherwise the "loved" list would be empty anyway
            // and the check below would prove nothing.
            client.Await(LoveSpace(open));
            TessaryAPI.authToken = ownerToken;
            client.Await(BanUserFromRoom(open, bannedID, 10, "spam"));

            // Sets the static token before making the call and leaves it set, so the user of the
            // last Listed call stays the current one.
            string[] Listed(string token, string type)
            {
                TessaryAPI.authToken = token;
                return client.Await(GetSpacesByType(type)).spaces!.Select(s => s.space!.id!).ToArray();
            }

            // The banned user must miss the space in both lists, while the next check shows that
            // another user still sees it; so the ban hides it, not a failure to publish.
            Assert.DoesNotContain(open, Listed(bannedToken, "newest"));
            Assert.DoesNotContain(open, Listed(bannedToken, "loved"));
            Assert.Contains(open, Listed(otherToken, "newest"));
            // A new guest belongs to no other space, so the whole "team" list can be compared. The
            // other guest's empty list shows that membership decides.
            Assert.Equal(new[] { team }, Listed(memberToken, "team"));
            Assert.Empty(Listed(otherToken, "team"));
            Assert.DoesNotContain(team, Listed(otherToken, "newest"));
        }

        /// <summary>
        /// Good and bad requests are mixed on purpose. With a valid login an unknown type gets 400
        /// and an unknown category 404, so a 401 for them here shows that the login is judged
        /// before the parameters.
        /// </summary>
        [Theory]
        [InlineData("/space/v1/rooms?type=newest")]
        [InlineData("/space/v1/rooms?type=nonsense")]
        [InlineData("/space/v1/rooms?type=newest&type=loved")]
        [InlineData("/space/v1/feed/categories/featured-games")]
        [InlineData("/space/v1/feed/categories/nonsense")]
        [InlineData("/space/v1/search?query=hall")]
        [InlineData("/space/v1/search?query=")]
        [InlineData("/space/v1/search?query=a&query=b")]
        public void The_lists_answer_401_to_a_missing_unknown_or_expired_login_before_judging_the_request(string path)
        {
            (string userID, string token) = _fixture.NewGuest();
            // An expiry of 0 lies at the start of the time scale, so the token exists but has run
            // out; this is the third case below.
            _fixture.ExecuteSql("UPDATE tokens SET expires_at = 0 WHERE user_id = @user", ("@user", userID));

            // Three ways to have no valid login: no token, a token that no user holds, and the
            // expired one. They must all give the same status.
            int[] statuses =
            {
                _fixture.Send(HttpMethod.Get, path, null).status,
                _fixture.Send(HttpMethod.Get, path, "0123456789abcdef0123456789abcdef").status,
                _fixture.Send(HttpMethod.Get, path, token).status,
            };

            Assert.Equal(new[] { 401, 401, 401 }, statuses);
        }

        /// <summary>
        /// Reads the same record as owner, administrator and visitor. The visitor's love comes
        /// before only the last read, so the love count and flag are checked there.
        /// </summary>
        [Fact]
        public void The_space_record_shows_its_owner_rights_and_loves_and_invitations_only_to_administrators()
        {
            (string ownerID, string ownerToken) = _fixture.NewGuest("Owner");
            (string adminID, string adminToken) = _fixture.NewGuest("Admin");
            (string visitorID, string visitorToken) = _fixture.NewGuest("Visitor");
            using var client = new ApiClient(_fixture, ownerToken);
            // PUBLIC_LINK is not a stored setting: the client sends it as ORG with the publicLink
            // flag on, which is what the checks below expect to read back.
            string space = client.Await(CreateRoom("Shared", "About it", Room.ShareSetting.PUBLIC_LINK, new[] { Room.AdministratorPermission.ADD_CONTENT },
                false, false, null, null)).roomID!;
            client.Await(UpdateRoomAdministrators(space, false, new[] { adminID }));
            // A list of addresses makes this an invitation, whose body carries the addresses
            // alone. The ORG and true given here therefore do not change the sharing, which
            // already stands so from the creation.
            client.Await(SetRoomShareSetting(space, Room.ShareSetting.ORG, true, new[] { "friend@example.org" }));

            Room asOwner = client.Await(GetRoomDataV2(space));
            TessaryAPI.authToken = adminToken;
            Room asAdmin = client.Await(GetRoomDataV2(space));
            TessaryAPI.authToken = visitorToken;
            client.Await(LoveSpace(space));
            Room asVisitor = client.Await(GetRoomDataV2(space));

            Assert.Equal("Shared", asOwner.name);
            Assert.Equal("About it", asOwner.description);
            Assert.Equal("shared", asOwner.slug);
            Assert.Equal(ownerID, asOwner.owner!.userID);
            Assert.Equal("Owner", asOwner.owner.displayName);
            Assert.Equal("ORG", asOwner.shareSetting);
            Assert.True(asOwner.publicLink);
            Assert.NotEqual("", asOwner.shareID);
            Assert.Equal(new[] { adminID }, asOwner.roomAdmins);
            Assert.Equal(new[] { "ADD_CONTENT" }, asOwner.restrictedPermissions);
            Assert.Equal("friend@example.org", Assert.Single(asOwner.directlyInvitedGuestsArray!).email);
            Assert.Equal(AccountCompletionStatus.INVITED, asOwner.directlyInvitedGuestsArray![0].GetParsedAccountCompletionStatus());
            Assert.Single(asAdmin.directlyInvitedGuestsArray!);
            // A visitor gets an empty array, not null and not an error, so client code can loop
            // over it without knowing the caller's rights.
            Assert.Empty(asVisitor.directlyInvitedGuestsArray!);
            Assert.Equal(1, asVisitor.likes);
            Assert.True(asVisitor.likedSpace);
            Assert.False(asOwner.likedSpace);
            Assert.Equal("TessaryAPI.Room[id=" + space + ", name=Shared, ownerUserID=" + ownerID + "]", asOwner.ToString());
            _ = visitorID;
        }

        /// <summary>
        /// Separates three refusals: a space that exists but is closed to the caller (403), a
        /// well-formed id that names no space (404), and text that cannot be an id at all (400).
        /// </summary>
        [Fact]
        public void A_private_space_is_refused_to_others_and_an_unknown_one_is_not_found()
        {
            (_, string ownerToken) = _fixture.NewGuest();
            (_, string otherToken) = _fixture.NewGuest();
            using var client = new ApiClient(_fixture, ownerToken);
            string space = Create(client, "Secret");

            TessaryAPI.authToken = otherToken;
            RequestException data = client.Refusal(GetRoomDataV2(space));
            RequestException join = client.Refusal(JoinRoom(space));
            RequestException unknown = client.Refusal(GetRoomDataV2("ffffffffffffffffffffffff"));
            RequestException malformed = client.Refusal(GetRoomInstances("not.an.id"));

            Assert.Equal(403, data.statusCode);
            Assert.Equal(403, join.statusCode);
            Assert.Contains("\"code\":\"FORBIDDEN\"", join.response);
            Assert.Equal(404, unknown.statusCode);
            Assert.Equal(400, malformed.statusCode);
        }

        /// <summary>
        /// Covers the answer to a successful join and the two refusals. The space has a public
        /// link, so neither refusal can come from it being private.
        /// </summary>
        [Fact]
        public void Joining_answers_with_the_relay_the_service_names_and_refuses_a_ban_and_a_full_space()
        {
            (string ownerID, string ownerToken) = _fixture.NewGuest("Owner");
            (string bannedID, string bannedToken) = _fixture.NewGuest("Banned");
            (_, string lateToken) = _fixture.NewGuest("Late");
            using var client = new ApiClient(_fixture, ownerToken);
            string space = Create(client, "Busy", publicLink: true);
            client.Await(BanUserFromRoom(space, bannedID, 10, "spam"));

            JoinRoomResponse join = client.Await(JoinRoom(space));
            // Instancing is switched on for one join, to see isInstaceable change, and off again
            // before the crowd arrives, so the full space is tested with it off.
            client.Await(SetInstancingEnabled(space, true));
            JoinRoomResponse instanced = client.Await(JoinRoom(space));
            client.Await(SetInstancingEnabled(space, false));
            // Fifty guests equal the maxParticipantsPerInstance of 50, so the late guest would be
            // number 51. ToList is needed because the lambda makes a guest on each pass; a lazy
            // sequence read twice would create a hundred.
            var crowd = Enumerable.Range(0, 50).Select(i => (_fixture.NewGuest("Guest " + i).userID, "ANDROID_MOBILE")).ToList();
            _fixture.service.ReportInstance(space, "instance-1", crowd);
            TessaryAPI.authToken = lateToken;
            RequestException full = client.Refusal(JoinRoom(space));
            TessaryAPI.authToken = bannedToken;
            // The space is still full at this point, yet the answer must be BANNED and not
            // CCU_LIMIT_REACHED, which fixes the order of the two checks.
            RequestException banned = client.Refusal(JoinRoom(space));

            RelaynetConfig relay = Assert.Single(join.relaynetConnections!);
            Assert.Equal("SelfHosted", relay.hostingType);
            Assert.Equal("Udp", relay.protocol);
            Assert.Equal("127.0.0.1", relay.nameserverURL);
            Assert.Equal(5055, relay.gameServerPortOverride);
            Assert.Empty(join.relaynetVoiceConnections!);
            Assert.Equal(new[] { "TessaryServerPlugin" }, join.relaynetPlugins);
            Assert.Equal(new[] { "ROOM_ADMIN_TOOLS", "ENABLE_SPEECH_CAPTIONING" }, join.features);
            Assert.Equal(50, join.maxParticipantsPerInstance);
            Assert.False(join.isInstaceable);
            Assert.True(instanced.isInstaceable);
            Assert.Equal(403, full.statusCode);
            Assert.Contains("\"code\":\"CCU_LIMIT_REACHED\"", full.response);
            Assert.Equal(403, banned.statusCode);
            Assert.Contains("\"code\":\"BANNED\"", banned.response);
            _ = ownerID;
        }

        /// <summary>
        /// Relay reports are fed in by hand through ReportInstance, which stands for real players
        /// here; no client connects to a relay.
        /// </summary>
        [Fact]
        public void Instances_list_their_participants_and_only_administrators_choose_one_host_instance()
        {
            (_, string ownerToken) = _fixture.NewGuest("Owner");
            (string visitorID, string visitorToken) = _fixture.NewGuest("Visitor");
            using var client = new ApiClient(_fixture, ownerToken);
            string space = Create(client, "Instanced", publicLink: true);
            _fixture.service.ReportInstance(space, "first", new[] { (visitorID, "QUEST") });
            // An instance with nobody in it still counts, which is why numInstances is 2 while
            // numParticipantsTotal is 1.
            _fixture.service.ReportInstance(space, "second", Array.Empty<(string, string)>());

            MakeHostInstanceResponse host = client.Await(MakeHostInstance(space, "first", "pi_tessary", "eu", "local", "v2-prod"));
            // Choosing the instance that is already host must succeed again, so a repeated request
            // does no harm; choosing a different one is a conflict (409).
            MakeHostInstanceResponse again = client.Await(MakeHostInstance(space, "first", "pi_tessary", "eu", "local", "v2-prod"));
            RequestException taken = client.Refusal(MakeHostInstance(space, "second", "pi_tessary", "eu", "local", "v2-prod"));
            TessaryAPI.authToken = visitorToken;
            // "first" is already host, so this request is wrong in two ways. The 403 shows that
            // the right to choose is judged before the conflict.
            RequestException notAdmin = client.Refusal(MakeHostInstance(space, "second", "pi_tessary", "eu", "local", "v2-prod"));
            GetInstancesResponse instances = client.Await(GetRoomInstances(space));
            Room room = client.Await(GetRoomDataV2(space));

            Assert.True(host.isHostInstance);
            Assert.Equal(1, host.numParticipantsTotal);
            Assert.Equal(2, host.numInstances);
            Assert.True(again.isHostInstance);
            Assert.Equal(409, taken.statusCode);
            Assert.Contains("\"code\":\"HOST_INSTANCE_EXISTS\"", taken.response);
            Assert.Equal(403, notAdmin.statusCode);
            Assert.Contains("\"code\":\"NO_INSTANCE_PERMISSIONS\"", notAdmin.response);
            Assert.Equal(new[] { "first", "second" }, instances.instances!.Select(i => i.instanceID));
            GetInstancesResponse.Instance first = instances.instances![0];
            Assert.True(first.isHostInstance);
            Assert.Equal("eu", first.relaynetRegion);
            GetInstancesResponse.InstanceParticipant participant = Assert.Single(first.participants!);
            Assert.Equal(visitorID, participant.id);
            Assert.Equal("Visitor", participant.displayName);
            Assert.Equal("QUEST", participant.platform);
            Assert.True(participant.noAuth);
            Assert.Equal(visitorID, Assert.Single(room.activeParticipants!).id);

            // The lists tell who is in each space too, as the relays last reported (the client's list records have no
            // such field; the host UI counts with it).
            string[] Listed()
            {
                using var http = new HttpClient();
                using var request = new HttpRequestMessage(HttpMethod.Get, _fixture.service.origin + "/space/v1/rooms?type=my_space");
                // Uses the owner's token explicitly because "my_space" lists the caller's own
                // spaces, and the static token belongs to the visitor by now.
                request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", ownerToken);
                using HttpResponseMessage answer = http.Send(request);
                var list = System.Text.Json.Nodes.JsonNode.Parse(answer.Content.ReadAsStringAsync().GetAwaiter().GetResult())!["spaces"]!.AsArray();
                // Single throws if the space is missing or listed twice, so a wrong list fails
                // here and cannot pass as an empty set of participants.
                return list.Single(e => e!["space"]!["id"]!.GetValue<string>() == space)!["space"]!["activeParticipants"]!.AsArray()
                    .Select(p => p!["id"]!.GetValue<string>()).ToArray();
            }
            Assert.Equal(new[] { visitorID }, Listed());
            // A new report for the same instance replaces its participants, so an empty one must
            // clear the list.
            _fixture.service.ReportInstance(space, "first", Array.Empty<(string, string)>());
            Assert.Empty(Listed());
        }

        /// <summary>
        /// The space has a public link so that the second guest may love it as well.
        /// </summary>
        [Fact]
        public void Loves_count_once_per_user_and_a_repeat_changes_nothing()
        {
            (_, string ownerToken) = _fixture.NewGuest();
            (_, string fanToken) = _fixture.NewGuest();
            using var client = new ApiClient(_fixture, ownerToken);
            string space = Create(client, "Loved", publicLink: true);

            int first = client.Await(LoveSpace(space)).likeCount;
            int repeat = client.Await(LoveSpace(space)).likeCount;
            TessaryAPI.authToken = fanToken;
            int second = client.Await(LoveSpace(space)).likeCount;
            int taken = client.Await(UnloveSpace(space)).likeCount;
            int takenAgain = client.Await(UnloveSpace(space)).likeCount;

            // Owner loves (1), loves again (still 1), fan loves (2), fan takes it back (1), takes
            // it back again (still 1). The last step shows that a repeated unlove does not touch
            // the owner's love.
            Assert.Equal(new[] { 1, 1, 2, 1, 1 }, new[] { first, repeat, second, taken, takenAgain });
        }

        /// <summary>
        /// Builds four spaces that differ in visibility, then asks for them as their owner and as a
        /// stranger.
        /// </summary>
        [Fact]
        public void Portals_keep_the_order_asked_and_leave_out_what_the_caller_may_not_see()
        {
            (string ownerID, string ownerToken) = _fixture.NewGuest();
            (_, string otherToken) = _fixture.NewGuest();
            using var client = new ApiClient(_fixture, ownerToken);
            string first = Create(client, "First", publicLink: true);
            string hidden = Create(client, "Hidden");
            string last = Create(client, "Last", publicLink: true);
            // Only Last is published. First can be reached through its link, so it appears among
            // the portals but not in the owner's published list.
            client.Await(SetPublishedToExplore(last, true));
            string home = client.Await(CreateRoom("Owner's Home", "", Room.ShareSetting.PRIVATE, null, false, false, "PRIVATE_LOBBY", null)).roomID!;

            // Asked while the owner is still the current user, since the lobby query looks up the
            // caller's own home.
            Room[] lobbies = client.Await(GetRooms("lobby", "")).rooms!;
            TessaryAPI.authToken = otherToken;
            // The ids go in as last, hidden, unknown, first, and must come back as last, first.
            // The private and the unknown one are dropped silently, so one bad portal does not
            // fail the whole batch.
            Room[] portals = client.Await(GetPortalDestinationData(new[] { last, hidden, "ffffffffffffffffffffffff", first })).rooms!;
            Room[] published = client.Await(GetUsersPublicSpaces(ownerID, "published"));
            RequestException filter = client.Refusal(GetUsersPublicSpaces(ownerID, "all"));

            Assert.Equal(new[] { home }, lobbies.Select(r => r.id));
            Assert.Equal("PRIVATE_LOBBY", lobbies[0].lobbyType);
            Assert.Equal(new[] { last, first }, portals.Select(r => r.id));
            Assert.Equal(new[] { last }, published.Select(r => r.id));
            Assert.Equal(400, filter.statusCode);
        }

        /// <summary>
        /// The first request must come before the creation, because the same call answers 404 and
        /// then the space.
        /// </summary>
        [Fact]
        public void The_sandbox_is_not_found_until_the_user_makes_one()
        {
            (_, string token) = _fixture.NewGuest();
            using var client = new ApiClient(_fixture, token);

            RequestException none = client.Refusal(GetSandboxData());
            // The sixth argument asks for a sandbox. The null permission list makes the client
            // send RESTRICT_OTHERS_VIEW_ONLY, which is checked below; an empty array would send no
            // restriction.
            string sandbox = client.Await(CreateRoom("My Sandbox", "A sandbox", Room.ShareSetting.PRIVATE, null, false, true, null, null)).roomID!;
            Room found = client.Await(GetSandboxData()).roomData!;

            Assert.Equal(404, none.statusCode);
            Assert.Equal(sandbox, found.id);
            Assert.True(found.sandbox);
            Assert.Equal(new[] { "RESTRICT_OTHERS_VIEW_ONLY" }, found.restrictedPermissions);
        }

        /// <summary>
        /// PUBLIC_LINK turns into ORG when the room has an owning organisation and into PRIVATE
        /// when its id is empty, with the flag on in both cases. The last two rows show that other
        /// settings pass unchanged with the flag off, even when there is an organisation.
        /// </summary>
        [Theory]
        [InlineData("PUBLIC_LINK", "", "PRIVATE", true)]
        [InlineData("PUBLIC_LINK", "org-1", "ORG", true)]
        [InlineData("ORG", "", "ORG", false)]
        [InlineData("PRIVATE", "org-1", "PRIVATE", false)]
        public void A_public_link_space_becomes_private_or_org_with_the_flag(string sent, string orgID, string shareSetting, bool publicLink)
        {
            var room = new Room { shareSetting = sent, orgOwner = new Room.OrgOwner { id = orgID } };

            // The mapper changes the room it is given, so the checks read the same object
            // afterwards. No request is made.
            Assert.True(PublicLinkRoomMapper(room));

            Assert.Equal(shareSetting, room.shareSetting);
            Assert.Equal(publicLink, room.publicLink);
        }

        /// <summary>
        /// Sent as raw paths because the client's calls would not produce them: a missing type, a
        /// doubled type, a search of 101 characters, and an id that decodes to "../x". The login is
        /// valid, so a 400 can only come from the parameters.
        /// </summary>
        [Fact]
        public void Malformed_list_parameters_get_400_with_the_error_body()
        {
            (_, string token) = _fixture.NewGuest();

            (int noType, string body) = _fixture.Send(HttpMethod.Get, "/space/v1/rooms", token);
            (int twice, _) = _fixture.Send(HttpMethod.Get, "/space/v1/rooms?type=newest&type=loved", token);
            (int longSearch, _) = _fixture.Send(HttpMethod.Get, "/space/v1/search?query=" + new string('a', 101), token);
            (int badBatch, _) = _fixture.Send(HttpMethod.Get, "/api/v1/rooms/?queryType=batch&roomIDs=..%2Fx", token);

            Assert.Equal(new[] { 400, 400, 400, 400 }, new[] { noType, twice, longSearch, badBatch });
            // Only the start is compared, which fixes the error shape and code but leaves the
            // message text free to change.
            Assert.StartsWith("{\"errors\":[{\"code\":\"VALIDATION_ERROR\"", body);
        }

        /// <summary>
        /// Creates the space for whoever authToken names at that moment and returns its id. The
        /// empty permission array matters: null would make the client add a view-only restriction.
        /// The space is private unless publicLink is given. The management tests use it too, so a
        /// change here reaches both classes.
        /// </summary>
        internal static string Create(ApiClient client, string name, bool publicLink = false) =>
            client.Await(CreateRoom(name, "", publicLink ? Room.ShareSetting.PUBLIC_LINK : Room.ShareSetting.PRIVATE, Array.Empty<Room.AdministratorPermission>(),
                false, false, null, null)).roomID!;
    }
}
