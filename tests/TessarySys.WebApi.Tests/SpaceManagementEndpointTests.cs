/*
 * Checks the calls that change a space (create, edit, share, invite, permissions, administrators,
 * bans, thumbnails, reports, deletion), both as sent by the client and as judged by the local
 * service. The tests act as several guests by assigning the static TessaryAPI.authToken before a
 * call, take results through ApiClient.Await and expected failures through Refusal. Time-dependent
 * rules are tested by moving the fixture's service clock, which is shared and so must be moved
 * back afterwards. Spaces come from the Create helper of SpaceDirectoryEndpointTests.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Net.Http;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client;
using TessarySys.Platform.Promises;
using Xunit;
using static TessarySys.Client.TessaryAPI;

namespace TessarySys.WebApi.Tests
{
    /// <summary>
    /// Belongs to the same collection as the directory tests, so the two classes share one fixture
    /// and never run at the same time. The static token, the client's time provider and the service
    /// clock all depend on that.
    /// </summary>
    [Collection(LocalWebApiCollection.NAME)]
    public sealed class SpaceManagementEndpointTests
    {
        /// <summary>
        /// The service accepts these bytes as an image, where it refuses { 1, 2, 3 } under the same
        /// content type. Downloads are compared with this array byte for byte.
        /// </summary>
        private static readonly byte[] s_png = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 1, 2, 3 };

        private readonly LocalWebApiFixture _fixture;

        /// <summary>
        /// Runs before each test case, as xUnit builds a new instance for each, and so removes
        /// faults and proxy state left by the case before.
        /// </summary>
        public SpaceManagementEndpointTests(LocalWebApiFixture fixture)
        {
            _fixture = fixture;
            fixture.ClearFaults();
            fixture.proxy.Clear();
        }

        /// <summary>
        /// The rows pin the client's translations. PUBLIC_LINK goes out as ORG with publicLink
        /// true; a null permission list becomes RESTRICT_OTHERS_VIEW_ONLY, while an empty one stays
        /// empty; an edit leaves out null members but sends empty strings; an undefined permission
        /// such as 99 becomes "". A ban of 0 minutes has no end, so bannedUntil is the largest
        /// long, 9223372036854775807. In SetRoomShareSetting a non-null address list, even an empty
        /// one, selects the invite request.
        /// </summary>
        public static IEnumerable<object[]> Wire() => new WireCases()
            .Add("create, public link, no list", () => CreateRoom("N", "D", Room.ShareSetting.PUBLIC_LINK, null, false, false, null, null),
                "POST /api/v1/rooms/create HTTP/1.1",
                "{\"name\":\"N\",\"description\":\"D\",\"lobbyType\":\"\",\"publicLink\":true,\"sandbox\":false,\"shareSetting\":\"ORG\","
                + "\"restrictedPermissions\":[\"RESTRICT_OTHERS_VIEW_ONLY\"],\"teamId\":\"\"}")
            .Add("create, empty list", () => CreateRoom("N", "", Room.ShareSetting.PRIVATE, Array.Empty<Room.AdministratorPermission>(), true, true, "PRIVATE_LOBBY", "t1"),
                "POST /api/v1/rooms/create HTTP/1.1",
                "{\"name\":\"N\",\"description\":\"\",\"lobbyType\":\"PRIVATE_LOBBY\",\"publicLink\":true,\"sandbox\":true,\"shareSetting\":\"PRIVATE\","
                + "\"restrictedPermissions\":[],\"teamId\":\"t1\"}")
            .Add("edit one member", () => EditRoom("r1", null, "only", null), "PATCH /api/v1/rooms/r1/edit HTTP/1.1", "{\"description\":\"only\"}")
            .Add("edit all", () => EditRoom("r1", "n", "", new[] { "a", "b" }), "PATCH /api/v1/rooms/r1/edit HTTP/1.1", "{\"name\":\"n\",\"description\":\"\",\"tags\":[\"a\",\"b\"]}")
            .Add("delete", () => DeleteRoom("r1"), "POST /api/v1/rooms/delete/r1 HTTP/1.1")
            .Add("share private", () => SetRoomShareSetting("r1", Room.ShareSetting.PRIVATE, false, null), "POST /v2/spaces/r1/share HTTP/1.1",
                "{\"shareSetting\":\"PRIVATE\",\"publicLink\":false}")
            .Add("share public link", () => SetRoomShareSetting("r1", Room.ShareSetting.PUBLIC_LINK, false, null), "POST /v2/spaces/r1/share HTTP/1.1",
                "{\"shareSetting\":\"ORG\",\"publicLink\":true}")
            .Add("invite nobody", () => SetRoomShareSetting("r1", Room.ShareSetting.PRIVATE, true, Array.Empty<string>()), "POST /v2/spaces/r1/share/invite HTTP/1.1",
                "{\"emails\":[]}")
            .Add("withdraw", () => RemoveInvitedUsersFromRoom("r1", new[] { "u1" }), "DELETE /v2/spaces/r1/share/invite HTTP/1.1", "{\"userIDs\":[\"u1\"]}")
            .Add("restrict", () => UpdateRoomRestrictedPermissions("r1", false, new[] { Room.AdministratorPermission.ADD_CONTENT, (Room.AdministratorPermission)99 }),
                "PUT /v2/spaces/r1/permissions HTTP/1.1", "{\"restrictedPermissions\":[\"ADD_CONTENT\",\"\"]}")
            .Add("lift", () => UpdateRoomRestrictedPermissions("r1", true, new[] { Room.AdministratorPermission.SAVE_ROOM }),
                "DELETE /v2/spaces/r1/permissions HTTP/1.1", "{\"restrictedPermissions\":[\"SAVE_ROOM\"]}")
            .Add("add administrators", () => UpdateRoomAdministrators("r1", false, new[] { "u1", "u2" }), "PUT /v2/spaces/r1/admins HTTP/1.1", "{\"userIDs\":[\"u1\",\"u2\"]}")
            .Add("remove administrators", () => UpdateRoomAdministrators("r1", true, new[] { "u1" }), "DELETE /v2/spaces/r1/admins HTTP/1.1", "{\"userIDs\":[\"u1\"]}")
            .Add("instancing on", () => SetInstancingEnabled("r1", true), "PUT /v2/spaces/r1/instancing/activate HTTP/1.1")
            .Add("instancing off", () => SetInstancingEnabled("r1", false), "PUT /v2/spaces/r1/instancing/deactivate HTTP/1.1")
            .Add("publish", () => SetPublishedToExplore("r1", true), "POST /space/v1/rooms/r1/publish HTTP/1.1")
            .Add("unpublish", () => SetPublishedToExplore("r1", false), "POST /space/v1/rooms/r1/unpublish HTTP/1.1")
            .Add("thumbnail addresses", () => GetRoomThumbnailPutURL("r1"), "POST /api/v1/rooms/r1/thumbnails HTTP/1.1")
            .Add("moderation", () => GetRoomModerationData("r1"), "GET /api/v1/rooms/r1/moderation HTTP/1.1")
            .Add("ban for ever", () => BanUserFromRoom("r1", "u1", 0, "spam"), "POST /space/v1/r1/ban HTTP/1.1",
                "{\"reportedUserID\":\"u1\",\"reason\":\"spam\",\"bannedUntil\":9223372036854775807}")
            .Add("unban", () => UnbanUserFromRoom("r1", "u1"), "POST /space/v1/r1/unban HTTP/1.1", "{\"reportedUserID\":\"u1\"}")
            .Add("report", () => ReportUser("u1", "harassment", "rude", "r1"), "POST /api/v1/users/moderation/reportUser HTTP/1.1",
                "{\"userID\":\"u1\",\"category\":\"harassment\",\"reason\":\"rude\",\"roomID\":\"r1\"}")
            .rows;

        /// <summary>
        /// Bodies are compared as text, so the order of the JSON members in the rows counts too.
        /// </summary>
        [Theory]
        [MemberData(nameof(Wire))]
        public void Each_call_puts_its_request_line_and_body_on_the_wire(string name, Func<IPromise> call, string requestLine, string body)
            => WireCases.Check(_fixture, name, call, requestLine, body);

        /// <summary>
        /// Looks only at the request that leaves the client, so "r1" and "u1" need not exist in the
        /// service.
        /// </summary>
        [Fact]
        public void A_timed_ban_ends_the_given_minutes_after_now()
        {
            (_, string token) = _fixture.NewGuest();
            using var client = new ApiClient(_fixture, token, viaProxy: true);
            var clock = new ManualTimeProvider(new DateTimeOffset(2030, 1, 2, 3, 4, 5, TimeSpan.Zero));
            // The client works out the end of a ban from this static provider when the call is
            // made, so the clock must be in place before the request below.
            TessaryAPI.timeProvider = clock;

            WireRequest sent = client.FirstRequest(() => BanUserFromRoom("r1", "u1", 10, ""));

            // Ten minutes are 10 * 60 * 1000 = 600000 ms. The clock stands at 1893553445000 ms
            // since 1970, so the body must hold 1893554045000. The clock does not move by itself,
            // which makes an exact comparison possible.
            Assert.Contains("\"bannedUntil\":" + (clock.GetUtcNow().ToUnixTimeMilliseconds() + 600000), sent.body);
        }

        /// <summary>
        /// Rows take the space id as an argument because the space is made inside the test, after
        /// the rows exist. The empty Then drops a call's result, leaving the plain IPromise that
        /// the row's delegate returns. A new call that only administrators may make needs a row
        /// here.
        /// </summary>
        public static IEnumerable<object[]> AdministratorCalls()
        {
            yield return Row("edit", space => EditRoom(space, "Taken", null, null));
            // A null address list makes this a change of the sharing; the next row passes a list
            // and so reaches the invite request, which needs its own check.
            yield return Row("share", space => SetRoomShareSetting(space, Room.ShareSetting.PRIVATE, false, null).Then(_ => { }));
            yield return Row("invite", space => SetRoomShareSetting(space, Room.ShareSetting.PRIVATE, false, new[] { "x@example.org" }).Then(_ => { }));
            // This id need not belong to any user. The refusal must come from the caller's missing
            // right, before the service looks at whom the request names.
            yield return Row("withdraw", space => RemoveInvitedUsersFromRoom(space, new[] { "000000000000000000000001" }));
            yield return Row("restrict", space => UpdateRoomRestrictedPermissions(space, false, new[] { Room.AdministratorPermission.SAVE_ROOM }).Then(_ => { }));
            yield return Row("administrators", space => UpdateRoomAdministrators(space, false, new[] { "000000000000000000000001" }).Then(_ => { }));
            yield return Row("instancing", space => SetInstancingEnabled(space, true));
            // Asks to unpublish, because the test publishes the space first; if the call went
            // through, the published flag would show it.
            yield return Row("publish", space => SetPublishedToExplore(space, false));
            yield return Row("thumbnails", space => GetRoomThumbnailPutURL(space).Then(_ => { }));
            yield return Row("moderation", space => GetRoomModerationData(space).Then(_ => { }));
            yield return Row("ban", space => BanUserFromRoom(space, "000000000000000000000001", 0, "no"));
            yield return Row("unban", space => UnbanUserFromRoom(space, "000000000000000000000001"));
            // Going live and changing the stream's latency count as changes of the space as well,
            // so a visitor must be refused both.
            yield return Row("go live", space => GoLive(space).Then(_ => { }));
            yield return Row("latency", space => UpdateLivestream(space, new UpdateLivestreamRequest { latencyMode = "low", srtLatencyMs = 100 }));
            yield return Row("delete", space => DeleteRoom(space));

            // Gives the lambda its delegate type. Placed straight into an object array, it would
            // have no Func<string, IPromise> to convert to.
            static object[] Row(string name, Func<string, IPromise> call) => new object[] { name, call };
        }

        /// <summary>
        /// Runs once for each row, with a new owner, visitor and space each time, so no row sees
        /// the effects of another.
        /// </summary>
        [Theory]
        [MemberData(nameof(AdministratorCalls))]
        public void A_visitor_is_refused_every_change_of_a_space_it_does_not_administer(string name, Func<string, IPromise> call)
        {
            (_, string ownerToken) = _fixture.NewGuest("Owner");
            (_, string visitorToken) = _fixture.NewGuest("Visitor");
            using var client = new ApiClient(_fixture, ownerToken);
            // The public link lets the visitor read the space. The refusal is therefore about
            // changing it, and the visitor can fetch the record afterwards to show that nothing
            // changed.
            string space = SpaceDirectoryEndpointTests.Create(client, "Mine", publicLink: true);
            client.Await(SetPublishedToExplore(space, true));
            TessaryAPI.authToken = visitorToken;

            RequestException refused = client.Refusal(call(space));
            // Reading the record is a check in itself: had the "delete" row succeeded, this Await
            // would fail.
            Room after = client.Await(GetRoomDataV2(space));

            // Written with a message, so a failure tells which call got which status; a plain
            // comparison would leave out the status of the named row.
            Assert.True(refused.statusCode == 403, name + ": " + refused.statusCode);
            Assert.Equal("Mine", after.name);
            Assert.True(after.published);
            Assert.Empty(after.roomAdmins!);
        }

        /// <summary>
        /// The administrator's right is tied to one space and stops short of deletion. The edit
        /// that succeeds comes first, which shows that the later refusals are not caused by a bad
        /// login.
        /// </summary>
        [Fact]
        public void An_administrator_of_one_space_changes_nothing_of_another_and_only_the_owner_deletes()
        {
            (string ownerID, string ownerToken) = _fixture.NewGuest("Owner");
            (string adminID, string adminToken) = _fixture.NewGuest("Admin");
            using var client = new ApiClient(_fixture, ownerToken);
            string administered = SpaceDirectoryEndpointTests.Create(client, "Administered", publicLink: true);
            string other = SpaceDirectoryEndpointTests.Create(client, "Other", publicLink: true);
            client.Await(UpdateRoomAdministrators(administered, false, new[] { adminID }));

            TessaryAPI.authToken = adminToken;
            // The null description stays out of the request; only the name and the tags are sent.
            client.Await(EditRoom(administered, "Renamed", null, new[] { "fun" }));
            RequestException elsewhere = client.Refusal(EditRoom(other, "Taken over", null, null));
            RequestException delete = client.Refusal(DeleteRoom(administered));
            // Expected as 400, not 403: the administrator may change the list of administrators,
            // but the owner cannot be taken out by it.
            RequestException ownerOut = client.Refusal(UpdateRoomAdministrators(administered, true, new[] { ownerID }));
            TessaryAPI.authToken = ownerToken;
            // The owner deletes the very space the administrator could not edit, and the 404 that
            // follows shows that it is really gone.
            client.Await(DeleteRoom(other));
            RequestException gone = client.Refusal(GetRoomDataV2(other));

            Room renamed = client.Await(GetRoomDataV2(administered));
            Assert.Equal("Renamed", renamed.name);
            Assert.Equal(new[] { "fun" }, renamed.tags);
            Assert.Equal(403, elsewhere.statusCode);
            Assert.Equal(403, delete.statusCode);
            Assert.Equal(400, ownerOut.statusCode);
            Assert.Equal(404, gone.statusCode);
        }

        /// <summary>
        /// One long run over a single space, where later steps rely on earlier ones: the link
        /// opened first is what lets the outsider in later, and the administrator added and removed
        /// shows up among the guests at the end.
        /// </summary>
        [Fact]
        public void Sharing_permissions_and_administrators_change_as_asked()
        {
            (_, string ownerToken) = _fixture.NewGuest("Owner");
            (string adminID, _) = _fixture.NewGuest("Admin");
            (_, string outsiderToken) = _fixture.NewGuest("Outsider");
            using var client = new ApiClient(_fixture, ownerToken);
            string space = SpaceDirectoryEndpointTests.Create(client, "Shared");

            string shareID = client.Await(SetRoomShareSetting(space, Room.ShareSetting.PUBLIC_LINK, false, null));
            // Changing the setting again must keep the share id, so links already handed out go on
            // working.
            string sameID = client.Await(SetRoomShareSetting(space, Room.ShareSetting.ORG, true, null));
            // With addresses given, only the invitations are sent. The PRIVATE and false here do
            // not close the link, as the outsider's successful read further down shows.
            client.Await(SetRoomShareSetting(space, Room.ShareSetting.PRIVATE, false, new[] { "a@example.org", "b@example.org" }));
            Room invited = client.Await(GetRoomDataV2(space));
            client.Await(RemoveInvitedUsersFromRoom(space, new[] { invited.directlyInvitedGuestsArray![0].id! }));
            UpdateRoomRestrictedPermissionsResponse restricted = client.Await(UpdateRoomRestrictedPermissions(space, false,
                new[] { Room.AdministratorPermission.SAVE_ROOM, Room.AdministratorPermission.CLEAR_ROOM }));
            // Lifting SAVE_ROOM must leave CLEAR_ROOM in place, so a change touches only the
            // permissions it names.
            UpdateRoomRestrictedPermissionsResponse lifted = client.Await(UpdateRoomRestrictedPermissions(space, true, new[] { Room.AdministratorPermission.SAVE_ROOM }));
            UpdateRoomAdministratorsResponse added = client.Await(UpdateRoomAdministrators(space, false, new[] { adminID }));
            UpdateRoomAdministratorsResponse removed = client.Await(UpdateRoomAdministrators(space, true, new[] { adminID }));
            TessaryAPI.authToken = outsiderToken;
            // Has no assertion of its own, as Await is expected to succeed. It shows that the link
            // works before it is closed, which gives the later 403 its meaning.
            client.Await(GetRoomDataV2(space));
            TessaryAPI.authToken = ownerToken;
            // With no addresses this really sets the sharing to private and switches the link off,
            // unlike the earlier call that carried a list.
            client.Await(SetRoomShareSetting(space, Room.ShareSetting.PRIVATE, false, null));
            RequestException badEmail = client.Refusal(SetRoomShareSetting(space, Room.ShareSetting.PRIVATE, false, new[] { "not an address" }));
            // The client sends the undefined value as an empty string, and the service has to
            // reject it instead of ignoring it.
            RequestException badPermission = client.Refusal(UpdateRoomRestrictedPermissions(space, false, new[] { (Room.AdministratorPermission)99 }));
            TessaryAPI.authToken = outsiderToken;
            RequestException closed = client.Refusal(GetRoomDataV2(space));

            Assert.NotEqual("", shareID);
            Assert.Equal(shareID, sameID);
            // The removed administrator stays a member of the space, listed beside the waiting invitation.
            InvitedGuest[] guests = client.Await(GetRoomDataV2Of(client, ownerToken, space)).directlyInvitedGuestsArray!;
            // Reads the guests as two parallel lists. A member has an id and an empty address; for
            // an invitation the id is blanked here, as its value cannot be known beforehand. The
            // next line checks the addresses in the same order.
            Assert.Equal(new[] { adminID, "" }, guests.Select(g => g.email == "" ? g.id : ""));
            Assert.Equal(new[] { "", "b@example.org" }, guests.Select(g => g.email));
            Assert.Equal(new[] { "SAVE_ROOM", "CLEAR_ROOM" }, restricted.roomPermissions);
            Assert.Equal(new[] { "CLEAR_ROOM" }, lifted.roomPermissions);
            Assert.Equal(new[] { adminID }, added.roomAdmins);
            Assert.Empty(removed.roomAdmins!);
            Assert.Equal(400, badEmail.statusCode);
            Assert.Equal(400, badPermission.statusCode);
            Assert.Equal(403, closed.statusCode);
        }

        /// <summary>
        /// Follows one user through a timed ban that runs out and a ban without end that is lifted,
        /// with the moderation list read in between.
        /// </summary>
        [Fact]
        public void A_ban_keeps_the_user_out_until_it_ends_or_is_lifted()
        {
            (_, string ownerToken) = _fixture.NewGuest("Owner");
            (string bannedID, string bannedToken) = _fixture.NewGuest("Banned");
            using var client = new ApiClient(_fixture, ownerToken);
            string space = SpaceDirectoryEndpointTests.Create(client, "Moderated", publicLink: true);

            client.Await(BanUserFromRoom(space, bannedID, 30, "spam"));
            GetRoomModerationDataResponse moderation = client.Await(GetRoomModerationData(space));
            TessaryAPI.authToken = bannedToken;
            RequestException refused = client.Refusal(GetRoomDataV2(space));
            // One minute more than the 30 of the ban, so it has just run out for the service
            // without any waiting.
            _fixture.serviceClock.Advance(TimeSpan.FromMinutes(31));
            try
            {
                client.Await(JoinRoom(space));
                TessaryAPI.authToken = ownerToken;
                // A ban that has ended must disappear from the list too, not merely stop working.
                Assert.Empty(client.Await(GetRoomModerationData(space)).bannedUsers!);
                // Zero minutes means no end, so time cannot explain the join below; only the unban
                // can.
                client.Await(BanUserFromRoom(space, bannedID, 0, "again"));
                client.Await(UnbanUserFromRoom(space, bannedID));
                // The owner's own id is looked up first and then used for the ban. Banning oneself
                // is a bad request (400).
                RequestException self = client.Refusal(BanUserFromRoom(space, client.Await(GetUserProfile(true)).userData!.id!, 0, ""));
                TessaryAPI.authToken = bannedToken;
                client.Await(JoinRoom(space));
                Assert.Equal(400, self.statusCode);
            }
            finally
            {
                // The clock belongs to the shared fixture. Without this step, also after a failed
                // assertion, later tests would run 31 minutes ahead.
                _fixture.serviceClock.Advance(TimeSpan.FromMinutes(-31));
            }

            RoomBannedUser ban = Assert.Single(moderation.bannedUsers!);
            Assert.Equal(bannedID, ban.user!.id);
            Assert.Equal("Banned", ban.user.displayName);
            // Compared after the clock is back, so the end, 30 minutes after the ban, lies in the
            // future again. With the clock still advanced this would fail.
            Assert.True(ban.bannedUntil > _fixture.serviceClock.GetUtcNow().ToUnixTimeMilliseconds());
            Assert.Equal(403, refused.statusCode);
            Assert.Contains("\"code\":\"BANNED\"", refused.response);
        }

        /// <summary>
        /// Walks through one good upload and download and three refused uploads, each of which
        /// fails for a different reason.
        /// </summary>
        [Fact]
        public void Thumbnails_go_up_and_come_back_through_their_pre_authorised_addresses_until_those_expire()
        {
            (_, string ownerToken) = _fixture.NewGuest("Owner");
            using var client = new ApiClient(_fixture, ownerToken);
            string space = SpaceDirectoryEndpointTests.Create(client, "Pictured");

            GetRoomThumbnailPutURLResponse addresses = client.Await(GetRoomThumbnailPutURL(space));
            client.Await(UploadFile(s_png, addresses.persistentPutUrl!, "image/png"));
            // The content type claims a PNG, so the 400 shows that the service looks at the bytes
            // and not only at the header.
            RequestException notImage = client.Refusal(UploadFile(new byte[] { 1, 2, 3 }, addresses.customPutUrl!, "image/png"));
            // Takes a valid persistent address and changes only the picture's kind in the path.
            // The 403 shows that an address is good for one kind alone.
            RequestException wrongPath = client.Refusal(UploadFile(s_png, addresses.persistentPutUrl!.Replace("/persistent?", "/custom?", StringComparison.Ordinal), "image/png"));
            Room room = client.Await(GetRoomDataV2(space));
            byte[] fetched = Fetch(client, room.roomThumbnails!.persistentGetUrl!);
            // Two hours are past the lifetime of the addresses, which were issued before the jump.
            _fixture.serviceClock.Advance(TimeSpan.FromHours(2));
            // Declared outside the try so that it can be asserted after the clock has been put
            // back.
            RequestException expired;
            try
            {
                expired = client.Refusal(UploadFile(s_png, addresses.transientPutUrl!, "image/png"));
            }
            finally
            {
                // Puts the shared clock back even when the upload does not fail as expected.
                _fixture.serviceClock.Advance(TimeSpan.FromHours(-2));
            }

            Assert.Equal(s_png, fetched);
            Assert.Equal(room.roomThumbnails.persistentGetUrl, Assert.Single(room.thumbnails!));
            // Both tries at the custom picture were refused, so there must be none to show; an
            // accepted upload would put an address here.
            Assert.Equal("", room.roomThumbnails.customGetUrl);
            Assert.Equal(400, notImage.statusCode);
            Assert.Equal(403, wrongPath.statusCode);
            Assert.Equal(403, expired.statusCode);
            Assert.Contains("URL_EXPIRED", expired.response);
        }

        /// <summary>
        /// Holds addresses over the loss of a right. The addresses must be fetched before the
        /// administrator is removed and the visitor banned, since neither could get one afterwards.
        /// </summary>
        [Fact]
        public void Thumbnail_addresses_stand_for_their_holder_s_right_which_is_checked_again_when_they_are_used()
        {
            (_, string ownerToken) = _fixture.NewGuest("Owner");
            (string adminID, string adminToken) = _fixture.NewGuest("Admin");
            (string visitorID, string visitorToken) = _fixture.NewGuest("Visitor");
            using var client = new ApiClient(_fixture, ownerToken);
            string space = SpaceDirectoryEndpointTests.Create(client, "Pictured", publicLink: true);
            client.Await(UpdateRoomAdministrators(space, false, new[] { adminID }));
            // The owner uploads a picture first, because without one the visitor's record would
            // have no download address.
            client.Await(UploadFile(s_png, client.Await(GetRoomThumbnailPutURL(space)).persistentPutUrl!, "image/png"));

            // An administrator holds upload addresses, a visitor a download address; then both lose their right.
            TessaryAPI.authToken = adminToken;
            GetRoomThumbnailPutURLResponse adminAddresses = client.Await(GetRoomThumbnailPutURL(space));
            TessaryAPI.authToken = visitorToken;
            string visitorAddress = client.Await(GetRoomDataV2(space)).roomThumbnails!.persistentGetUrl!;
            // Proves that the address works while the visitor still has access, so the later 403
            // can be put down to the ban.
            Assert.Equal(s_png, Fetch(client, visitorAddress));
            TessaryAPI.authToken = ownerToken;
            client.Await(UpdateRoomAdministrators(space, true, new[] { adminID }));
            client.Await(BanUserFromRoom(space, visitorID, 0, "no"));

            RequestException upload = client.Refusal(UploadFile(s_png, adminAddresses.customPutUrl!, "image/png"));
            // Uses the web request directly because Fetch asserts success, while here the
            // refusal's status is wanted.
            var fetch = new KilnWebRequest(visitorAddress);
            fetch.SendWebRequest();
            // SendWebRequest returns before the answer is there; Pump keeps things going until
            // isDone, and the response code is only read after that.
            client.Pump(() => fetch.isDone);
            // An address with its holder taken out no longer matches its signature.
            string anonymous = System.Text.RegularExpressions.Regex.Replace(visitorAddress, "&user=[^&]*", string.Empty);
            var unsigned = new KilnWebRequest(anonymous);
            unsigned.SendWebRequest();
            client.Pump(() => unsigned.isDone);

            Assert.Equal(403, upload.statusCode);
            Assert.Equal(403, fetch.responseCode);
            Assert.Equal(403, unsigned.responseCode);
            // A new address for the owner still brings back the first picture, so the refusals
            // come from the holders' lost rights and not from a missing file.
            Assert.Equal(s_png, Fetch(client, client.Await(GetRoomDataV2(space)).roomThumbnails!.persistentGetUrl!));
        }

        /// <summary>
        /// The reports name no space: the last argument is null, and the service accepts that.
        /// </summary>
        [Fact]
        public void A_report_is_kept_and_a_report_of_nobody_is_not_found()
        {
            (string reportedID, _) = _fixture.NewGuest("Reported");
            (_, string token) = _fixture.NewGuest("Reporter");
            using var client = new ApiClient(_fixture, token);

            client.Await(ReportUser(reportedID, "harassment", "Said rude things.", null));
            RequestException nobody = client.Refusal(ReportUser("ffffffffffffffffffffffff", "harassment", "", null));
            RequestException noCategory = client.Refusal(ReportUser(reportedID, "", "", null));
            // "harassment" in lower case is accepted above although the message lists HARASSMENT,
            // so case does not matter, but a category outside the list is refused.
            RequestException unknownCategory = client.Refusal(ReportUser(reportedID, "FREE_STUFF", "", null));

            Assert.Equal(404, nobody.statusCode);
            Assert.Equal(400, noCategory.statusCode);
            Assert.Equal(400, unknownCategory.statusCode);
            Assert.Contains("must be one of HARASSMENT", unknownCategory.response);
        }

        /// <summary>
        /// The sender owns the space, so the rights are in order and only the body can be at fault.
        /// The bodies go out raw because the client would not write them; it never sends
        /// PUBLIC_LINK, for example, but ORG or PRIVATE with a flag.
        /// </summary>
        [Fact]
        public void Malformed_bodies_get_400_and_never_500()
        {
            (_, string token) = _fixture.NewGuest();
            using var client = new ApiClient(_fixture, token);
            string space = SpaceDirectoryEndpointTests.Create(client, "Target");

            // The cases are a blank name, an unknown sharing value, an array in place of an
            // object, and members of the wrong type or form: tags as text, a number as a
            // permission, a path as a user id, a word as a time, and "yes" for a boolean.
            var statuses = new[]
            {
                _fixture.Send(HttpMethod.Post, "/api/v1/rooms/create", token, "{\"name\":\"   \",\"shareSetting\":\"PRIVATE\"}").status,
                _fixture.Send(HttpMethod.Post, "/api/v1/rooms/create", token, "{\"name\":\"N\",\"shareSetting\":\"PUBLIC_LINK\"}").status,
                _fixture.Send(HttpMethod.Post, "/api/v1/rooms/create", token, "[1,2]").status,
                _fixture.Send(HttpMethod.Patch, "/api/v1/rooms/" + space + "/edit", token, "{\"tags\":\"one\"}").status,
                _fixture.Send(HttpMethod.Put, "/v2/spaces/" + space + "/permissions", token, "{\"restrictedPermissions\":[1]}").status,
                _fixture.Send(HttpMethod.Put, "/v2/spaces/" + space + "/admins", token, "{\"userIDs\":[\"../x\"]}").status,
                _fixture.Send(HttpMethod.Post, "/space/v1/" + space + "/ban", token, "{\"reportedUserID\":\"000000000000000000000001\",\"bannedUntil\":\"soon\"}").status,
                _fixture.Send(HttpMethod.Post, "/v2/spaces/" + space + "/share", token, "{\"shareSetting\":\"ORG\",\"publicLink\":\"yes\"}").status,
            };

            Assert.All(statuses, status => Assert.Equal(400, status));
        }

        /// <summary>
        /// Sets the token before making the call, so that both fit into one expression. The token
        /// stays changed for the calls that follow.
        /// </summary>
        private static IPromise<Room> GetRoomDataV2Of(ApiClient client, string token, string space)
        {
            TessaryAPI.authToken = token;
            return GetRoomDataV2(space);
        }

        /// <summary>
        /// Downloads from a pre-authorised address without adding a login, as the address itself
        /// carries the right. It pumps the client until the request is done and fails the test on
        /// any result but success, so it suits only downloads that should work.
        /// </summary>
        internal static byte[] Fetch(ApiClient client, string url)
        {
            var request = new KilnWebRequest(url);
            request.SendWebRequest();
            client.Pump(() => request.isDone);
            Assert.Equal(KilnWebRequestResult.Success, request.result);
            return request.responseData;
        }
    }
}
