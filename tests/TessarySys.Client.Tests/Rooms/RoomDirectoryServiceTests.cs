/*
 * Runs list, love and refresh requests for spaces against a local web service and checks what ends
 * up in the client's cache, App.state.rooms. The constructor gives each test a new guest, a
 * signed-in client and a RoomDataManager. Await and Fetch drive one request to its end, so a test
 * can read the cache on the next line; tests that need a request still in flight start it through
 * App.ExecuteCommand or SetSpaceLoved and then step the client until a condition holds. The
 * service is shared with other tests, so expectations rest on new spaces, seeded names or counts
 * read beforehand.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Net.Http;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.Rooms
{
    /// <summary>Space lists, loves and refreshes of the space cache against the real local web API and its seeded spaces.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class RoomDirectoryServiceTests : IDisposable
    {
        private readonly LocalServiceFixture _service;
        /// <summary>
        /// xUnit builds a new instance of this class for each test case, so the GUID keeps one case
        /// from reading files that another left behind.
        /// </summary>
        private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "tessary-rooms-tests-" + Guid.NewGuid().ToString("N"));
        private readonly ServiceTestClient _client;
        private readonly string _userID;
        private readonly string _token;

        public RoomDirectoryServiceTests(LocalServiceFixture service)
        {
            _service = service;
            // The fixture outlives a single test, so a failure armed by an earlier one is cleared
            // before the first request here, the one that makes the guest.
            service.ClearFaults();
            (_userID, _token) = service.NewGuest("Rae");
            // Phones list spaces in the web UI, so the login fetches nothing by itself.
            _client = new ServiceTestClient(service, _dataDirectory, Platform.AndroidMobile);
            _client.SignIn(_token);
            ServiceTestClient.Set(s => s.tapiStatus.value = TAPIStatus.Reachable);
            // Comes after the sign-in. The love tests call RoomDataManager.SetSpaceLoved and read
            // RoomDataManager.instance, so the component has to exist before any test body runs.
            new GameObject("RoomData").AddComponent<RoomDataManager>();
        }

        /// <summary>
        /// The client goes first because it was given the directory and may still hold files in it.
        /// An IOException from the delete, which includes a directory that does not exist, must not
        /// fail a test whose assertions passed.
        /// </summary>
        public void Dispose()
        {
            _client.Dispose();
            try
            {
                Directory.Delete(_dataDirectory, true);
            }
            catch (IOException)
            {
            }
        }

        private static AppState State => App.state;

        /// <summary>
        /// Runs the promise as a command on the client and only then reads its value, so callers
        /// get the finished answer.
        /// </summary>
        private T Await<T>(IPromise<T> request)
        {
            _client.Run(Commands.Promise(request, true));
            return request.value;
        }

        /// <summary>
        /// Creates a private space owned by the signed-in guest and returns its ID. Tests follow it
        /// with a Fetch before they look the space up in State.rooms.
        /// </summary>
        private string CreateSpace(string name) =>
            Await(TessaryAPI.CreateRoom(name, "about " + name, TessaryAPI.Room.ShareSetting.PRIVATE, null, false, false, null, null)).roomID!;

        /// <summary>
        /// Leaving out the search terms passes an empty array, not null; the sign-out test builds
        /// its command directly and passes null.
        /// </summary>
        private void Fetch(TessaryAPI.SpaceCategories categories, params string[] searchTerms) => _client.Run(RoomCommands.FetchActiveRooms(categories, searchTerms));

        /// <summary>
        /// Single throws when no cached space has the name or when two have it, so each lookup also
        /// checks that the space is cached once.
        /// </summary>
        private static string IDOf(string name) => State.rooms.Values.Single(r => r.name.value == name).id.value;

        private static bool IsProblem(Captured record) => record.level is LogLevel.Error or LogLevel.Warning;

        /// <summary>
        /// A sort priority is a space's 1-based place in the latest fetched list, and 0 means it
        /// was not in that list. Zeros are left out but duplicates are kept, so places 1, 1, 3
        /// would not pass for 1, 2, 3.
        /// </summary>
        private static int[] Priorities => State.rooms.Values.Select(r => r.sortPriority.value).Where(p => p > 0).OrderBy(p => p).ToArray();

        /// <summary>
        /// Each row fetches one category into an empty cache. Rows with exactly set demand the
        /// seeded names and nothing else; the New and Trending rows accept further spaces beside
        /// them. The same search term goes to all the categories, yet only the Search row is
        /// narrowed by it: "amphith" finds Amphitheatre, while Featured still returns Gallery.
        /// </summary>
        [Theory]
        [InlineData(TessaryAPI.SpaceCategories.Featured, new[] { "Gallery", "Welcome Hall" }, true)]
        [InlineData(TessaryAPI.SpaceCategories.New, new[] { "Welcome Hall", "Gallery", "Garden", "Amphitheatre", "Workshop" }, false)]
        [InlineData(TessaryAPI.SpaceCategories.Trending, new[] { "Welcome Hall", "Gallery", "Garden", "Amphitheatre", "Workshop" }, false)]
        [InlineData(TessaryAPI.SpaceCategories.Search, new[] { "Amphitheatre" }, true)]
        public void Each_public_list_caches_the_spaces_the_service_lists_for_it(TessaryAPI.SpaceCategories category, string[] seeded, bool exactly)
        {
            Fetch(category, "amphith");

            foreach (string name in seeded)
            {
                RoomData room = State.rooms[IDOf(name)];
                Assert.Equal(category, room.roomCategories.value);
                // A list entry is marked for a refetch on joining; loading the single space with
                // FetchRoomData clears the mark, as the refresh test below shows.
                Assert.True(room.needsRefetchOnJoin.value);
                Assert.Equal("Tessary", room.ownerName.value);
            }
            if (exactly)
                Assert.Equal(seeded.OrderBy(n => n), State.rooms.Values.Select(r => r.name.value).OrderBy(n => n));
            // The range runs up to the number of cached spaces, so every one of them must have a
            // place, with no gap and no duplicate.
            Assert.Equal(Enumerable.Range(1, State.rooms.Count).ToArray(), Priorities);
            Assert.False(State.isLoadingRooms.value);
        }

        /// <summary>
        /// Categories are flags, and a fetch settles only the flags it asked for. A space missing
        /// from the answer loses those flags and leaves the cache once it has none left, while
        /// flags from earlier fetches of other categories stay.
        /// </summary>
        [Fact]
        public void Own_and_loved_spaces_merge_into_one_entry_each_and_a_refetch_drops_what_no_list_returns()
        {
            string first = CreateSpace("First");
            string second = CreateSpace("Second");
            string gallery;
            // Puts Gallery in the cache so that its ID can be looked up, and gives it the Featured
            // flag that the later fetches must not remove.
            Fetch(TessaryAPI.SpaceCategories.Featured);
            gallery = IDOf("Gallery");
            // These loves go straight to the API and not through RoomDataManager, so the flags
            // checked below can only come from the next fetch.
            Await(TessaryAPI.LoveSpace(first));
            Await(TessaryAPI.LoveSpace(gallery));

            Fetch(TessaryAPI.SpaceCategories.Mine | TessaryAPI.SpaceCategories.Loved);

            Assert.Equal(TessaryAPI.SpaceCategories.Mine | TessaryAPI.SpaceCategories.Loved, State.rooms[first].roomCategories.value);
            Assert.Equal(TessaryAPI.SpaceCategories.Mine, State.rooms[second].roomCategories.value);
            // Gallery is another owner's space, so it gains Loved but not Mine. Featured was not
            // asked for and therefore stays.
            Assert.Equal(TessaryAPI.SpaceCategories.Featured | TessaryAPI.SpaceCategories.Loved, State.rooms[gallery].roomCategories.value);
            Assert.True(State.rooms[first].isLoved.value);
            // The merged list numbers each space once, 1 to 3; Welcome Hall was only Featured and is not in this fetch.
            Assert.Equal(new[] { 1, 2, 3 }, Priorities);
            Assert.Equal(0, State.rooms[IDOf("Welcome Hall")].sortPriority.value);
            // One list alone keeps the service's order (newest own space first) and zeroes the rest.
            Fetch(TessaryAPI.SpaceCategories.Mine);
            Assert.Equal((1, 2, 0), (State.rooms[second].sortPriority.value, State.rooms[first].sortPriority.value, State.rooms[gallery].sortPriority.value));

            // Delete the second space elsewhere, take the love of the gallery back: a Mine fetch drops the second
            // space (it was only in Mine) and leaves the gallery, still Featured and Loved in the cache.
            _service.Call(HttpMethod.Post, "/api/v1/rooms/delete/" + second, _token, "{}").Dispose();
            Fetch(TessaryAPI.SpaceCategories.Mine);
            Assert.False(State.rooms.ContainsKey(second));
            // This fetch asked for Mine alone, so it says nothing about Loved or Featured, and
            // both flags remain although Gallery is not in the answer.
            Assert.Equal(TessaryAPI.SpaceCategories.Featured | TessaryAPI.SpaceCategories.Loved, State.rooms[gallery].roomCategories.value);
            Assert.Equal(0, State.rooms[gallery].sortPriority.value);
            Assert.Equal(1, State.rooms[first].sortPriority.value);
        }

        /// <summary>
        /// The space of the running session is exempt from the dropping that the previous test
        /// checks. Mine is its only category and the service no longer lists it, so without the
        /// exemption the second fetch would remove it.
        /// </summary>
        [Fact]
        public void The_space_the_user_is_in_is_neither_overwritten_nor_dropped_by_a_list()
        {
            string mine = CreateSpace("Mine Only");
            Fetch(TessaryAPI.SpaceCategories.Mine);
            // Both the room ID and inSession are set to put the user in the space. The marker text
            // differs from the "about Mine Only" sent at creation, so finding it later shows that
            // the cached record was left alone.
            ServiceTestClient.Set(s =>
            {
                s.roomSession.roomID.value = mine;
                s.roomSession.inSession.value = true;
                s.rooms[mine].description.value = "full record";
            });
            _service.Call(HttpMethod.Post, "/api/v1/rooms/delete/" + mine, _token, "{}").Dispose();
            CreateSpace("Another");

            Fetch(TessaryAPI.SpaceCategories.Mine);

            Assert.Equal("full record", State.rooms[mine].description.value);
            Assert.Equal(1, State.rooms[IDOf("Another")].sortPriority.value);
            // Staying cached does not earn a place in the list: Another is the only space returned
            // and takes 1, and the current space falls to 0.
            Assert.Equal(0, State.rooms[mine].sortPriority.value);
        }

        [Fact]
        public void A_guest_has_no_lists_and_a_401_signs_the_user_out()
        {
            ServiceTestClient.Set(s => s.isAuthless.value = true);
            // The service's request counter is compared after the fetch, which proves that nothing
            // was sent and not merely that nothing was cached.
            int before = _service.requests;
            var loading = new List<bool>();
            // Records each change of the loading flag during the fetch. Checking the flag only
            // afterwards would miss one that went to true and back to false.
            App.RegisterObserver(_ => loading.Add(State.isLoadingRooms.value), State.isLoadingRooms);
            Fetch(TessaryAPI.SpaceCategories.Featured);
            Assert.Equal(before, _service.requests);
            Assert.DoesNotContain(true, loading);

            // With isAuthless off again the fetch really sends its request and can meet the 401
            // armed on the next line.
            ServiceTestClient.Set(s => s.isAuthless.value = false);
            _service.Fail("/space/v1/rooms", 401);
            using var log = new LogCapture();
            Fetch(TessaryAPI.SpaceCategories.Mine);
            Assert.Contains(log.records, r => r.level == LogLevel.Warning && r.message == FetchActiveRoomsCommand.FAILURE_MESSAGE);
            // A 401 ends the login itself, unlike the unreadable answer tested further down, after
            // which the user stays logged in.
            Assert.Equal(LoginStatus.LoggedOut, State.loginStatus.value);
            Assert.False(State.isLoadingRooms.value);
        }

        [Fact]
        public void Signing_out_during_a_fetch_cancels_it_and_clears_the_loading_flag()
        {
            CreateSpace("Pending");
            // ExecuteCommand returns a handle while the fetch is still running. The Fetch helper
            // would run it to the end and leave no moment to sign out in between.
            CommandHandle fetch = App.ExecuteCommand(RoomCommands.FetchActiveRooms(TessaryAPI.SpaceCategories.Mine, null));
            Assert.True(State.isLoadingRooms.value);

            App.ExecuteAction(new LogoutAction(false));
            _client.StepUntil(() => fetch.hasFinalized);

            // The handle may no longer have a command once it has finalized, and that counts as a
            // pass; only a command that is present and not cancelled fails.
            Assert.True(fetch.command?.isCancelled ?? true);
            Assert.False(State.isLoadingRooms.value);
            // One more step gives a late answer the chance to arrive, which must not put the space
            // into the cache of a signed-out user.
            _client.Step();
            Assert.DoesNotContain(State.rooms.Values, r => r.name.value == "Pending");
        }

        [Fact]
        public void An_answer_that_cannot_be_read_keeps_the_cached_lists_and_logs_one_error()
        {
            CreateSpace("Kept");
            Fetch(TessaryAPI.SpaceCategories.Mine);
            string kept = IDOf("Kept");
            // A server that answers every request with a 200 whose body is not JSON: the list cannot be read.
            using var broken = new LoopbackHttpServer(body: "{\"spaces\": [ {");
            // The origin is stored without its trailing slash, since the request paths begin with
            // one.
            ServiceTestClient.Set(s => s.tapiOrigin.value = broken.url.TrimEnd('/'));
            using var log = new LogCapture();

            Fetch(TessaryAPI.SpaceCategories.Mine | TessaryAPI.SpaceCategories.Loved);

            Assert.Equal(TessaryAPI.SpaceCategories.Mine, State.rooms[kept].roomCategories.value);
            Assert.Equal(1, State.rooms[kept].sortPriority.value);
            // Two categories were asked for, but the failure may be reported only once. Warnings
            // count here as well, and the next line pins the single record down as the error.
            Assert.Single(log.records, IsProblem);
            Assert.Equal(FetchActiveRoomsCommand.UNREADABLE_MESSAGE, log.records.Single(r => r.level == LogLevel.Error).message);
            Assert.Equal(LoginStatus.LoggedIn, State.loginStatus.value);
        }

        /// <summary>
        /// With a starting count of 0, the other guest's love makes the service hold 1 while the
        /// cache still shows 0. The user's love shows 1 at once and 2 after the answer; the unlove
        /// shows 1 at once and the answer confirms 1.
        /// </summary>
        [Fact]
        public void A_love_shows_at_once_then_takes_the_service_count_and_an_unlove_does_the_same()
        {
            Fetch(TessaryAPI.SpaceCategories.Featured);
            string gallery = IDOf("Gallery");
            RoomData room = State.rooms[gallery];
            int count = room.loveCount.value;
            // Someone else loves it meanwhile: the answer brings their love too.
            (_, string other) = _service.NewGuest("Other");
            _service.Call(HttpMethod.Post, "/space/v1/rooms/" + gallery + "/like", other, "{}").Dispose();

            RoomDataManager.SetSpaceLoved(gallery, true, false);
            Assert.True(room.isLoved.value);
            Assert.Equal(count + 1, room.loveCount.value);
            // The local change only reaches count + 1, so count + 2 can come from nothing but the
            // service's answer.
            _client.StepUntil(() => room.loveCount.value == count + 2);
            Assert.True(room.isLoved.value);

            RoomDataManager.SetSpaceLoved(gallery, false, false);
            Assert.Equal(count + 1, room.loveCount.value);
            // The count is already at its final value before the answer, so it cannot tell when
            // the request is done; the manager's running requests can.
            _client.StepUntil(() => RoomDataManager.instance!.HasNoRunningRequests());
            Assert.False(room.isLoved.value);
            Assert.Equal(count + 1, room.loveCount.value);
            // Gallery is a seeded space on the shared service, so the other guest's love is taken
            // back for the tests that follow.
            _service.Call(HttpMethod.Post, "/space/v1/rooms/" + gallery + "/unlike", other, "{}").Dispose();
        }

        [Fact]
        public void A_failed_love_is_taken_back_and_a_repeated_or_skipped_one_sends_nothing()
        {
            string space = CreateSpace("Lovable");
            Fetch(TessaryAPI.SpaceCategories.Mine);
            RoomData room = State.rooms[space];
            _service.Fail("/space/v1/rooms/" + space + "/like", 500);
            using var log = new LogCapture();

            RoomDataManager.SetSpaceLoved(space, true, false);
            Assert.Equal((true, 1), (room.isLoved.value, room.loveCount.value));
            // The love shows before the request has failed, so the test waits for the flag to fall
            // back. The count must return with it, from 1 to 0.
            _client.StepUntil(() => !room.isLoved.value);
            Assert.Equal(0, room.loveCount.value);
            Assert.Contains(log.records, r => r.level == LogLevel.Error && r.message == SetSpaceLovedCommand.LOVE_FAILED_MESSAGE && (string?)r.data?["SpaceID"] == space);

            _service.ClearFaults();
            int before = _service.requests;
            // With the last argument true the love changes the cache alone: flag and count move,
            // but the request counter stays where it was.
            RoomDataManager.SetSpaceLoved(space, true, true);
            Assert.Equal((true, 1), (room.isLoved.value, room.loveCount.value));
            // The space is already loved, so this call must neither send a request nor raise the
            // count to 2. The two steps after it give a wrongly queued request time to show up in
            // the counter.
            RoomDataManager.SetSpaceLoved(space, true, false);
            _client.Step();
            _client.Step();
            Assert.Equal(before, _service.requests);
            Assert.Equal(1, room.loveCount.value);

            // A space that is not in the cache has no flag or count to change; the call leaves a
            // warning and does not throw.
            RoomDataManager.SetSpaceLoved("uncached", true, false);
            Assert.Contains(log.records, r => r.level == LogLevel.Warning && r.message == SetSpaceLovedCommand.NO_DATA_MESSAGE);
        }

        [Fact]
        public void A_quick_second_toggle_cancels_the_first_request_and_only_its_answer_counts()
        {
            string space = CreateSpace("Toggled");
            Fetch(TessaryAPI.SpaceCategories.Mine);
            RoomData room = State.rooms[space];

            // No step lies between the two calls, so the first request is unanswered when the
            // second replaces it. The cache goes to loved with 1 and straight back to not loved
            // with 0.
            RoomDataManager.SetSpaceLoved(space, true, false);
            RoomDataManager.SetSpaceLoved(space, false, false);
            Assert.Equal((false, 0), (room.isLoved.value, room.loveCount.value));
            _client.StepUntil(() => RoomDataManager.instance!.HasNoRunningRequests());
            // Both requests may reach the service, the unlove last; the cache shows its answer.
            _client.Step();
            Assert.Equal((false, 0), (room.isLoved.value, room.loveCount.value));
            // Asks the service for its own view, because the cache alone could look right while
            // the service still held the love.
            Fetch(TessaryAPI.SpaceCategories.Loved);
            // Passes when the space is gone from the cache and also when it is there without the
            // Loved flag, as its Mine flag can keep it cached.
            Assert.False(State.rooms.TryGetValue(space, out RoomData? loved) && (loved!.roomCategories.value & TessaryAPI.SpaceCategories.Loved) != 0);
        }

        /// <summary>
        /// The space belongs to another guest and is created, edited and deleted with that guest's
        /// token, so the client can learn of each change only through FetchRoomData.
        /// </summary>
        [Fact]
        public void A_refresh_brings_another_users_edit_and_a_deleted_space_only_matters_for_the_one_the_user_is_in()
        {
            (string ownerID, string ownerToken) = _service.NewGuest("Owner");
            string space;
            // The parsed answer is disposed at the end of this statement, so the ID is read inside
            // it into a variable declared before it.
            using (var created = _service.Call(HttpMethod.Post, "/api/v1/rooms/create", ownerToken,
                "{\"name\":\"Shared Room\",\"description\":\"before\",\"shareSetting\":\"ORG\",\"publicLink\":true}"))
                space = created.RootElement.GetProperty("roomID").GetString()!;
            _client.Run(Commands.Promise(RoomDataUtility.FetchRoomData(space)));
            Assert.Equal("before", State.rooms[space].description.value);
            Assert.Equal(ownerID, State.rooms[space].ownerID.value);

            _service.Call(HttpMethod.Patch, "/api/v1/rooms/" + space + "/edit", ownerToken, "{\"name\":\"Renamed\",\"description\":\"after\"}").Dispose();
            _client.Run(Commands.Promise(RoomDataUtility.FetchRoomData(space)));
            Assert.Equal(("Renamed", "after"), (State.rooms[space].name.value, State.rooms[space].description.value));
            Assert.False(State.rooms[space].needsRefetchOnJoin.value);

            // Deleted: for a space the user is not in, the cache stays as it was, and no log.
            _service.Call(HttpMethod.Post, "/api/v1/rooms/delete/" + space, ownerToken, "{}").Dispose();
            // Capturing starts after the deletion, so the records checked below come from the
            // refresh alone.
            using var log = new LogCapture();
            IPromise refresh = RoomDataUtility.FetchRoomData(space);
            _client.Run(Commands.Promise(refresh));
            // The promise must resolve, not reject, although the service no longer has the space:
            // callers outside that space need no error handling for it.
            Assert.Equal(PromiseState.Resolved, refresh.state);
            Assert.Equal("Renamed", State.rooms[space].name.value);
            Assert.DoesNotContain(log.records, IsProblem);
        }

        /// <summary>
        /// The error code, where there is one, decides before the status: 403 alone is AccessLost,
        /// but 403 or 400 with BANNED is Banned. A 500 is no reason to leave.
        /// </summary>
        [Theory]
        [InlineData(404, null, true, LeaveRoomReason.NoLongerExists)]
        [InlineData(403, null, true, LeaveRoomReason.AccessLost)]
        [InlineData(403, "BANNED", true, LeaveRoomReason.Banned)]
        [InlineData(400, "BANNED", true, LeaveRoomReason.Banned)]
        [InlineData(400, "TOKEN_GATED", true, LeaveRoomReason.AccessLost)]
        [InlineData(500, null, false, LeaveRoomReason.UnexpectedError)]
        public void A_space_endpoint_error_says_whether_and_why_to_leave(int status, string? code, bool leave, LeaveRoomReason reason)
        {
            string body = code == null ? string.Empty : "{\"errors\":[{\"code\":\"" + code + "\",\"message\":\"m\",\"statusCode\":" + status + "}]}";
            var error = new RoomDataUtility.RoomEndpointError(new RequestException("failed", true, false, status, body));
            Assert.Equal(leave, error.isReasonToLeaveRoom);
            // The argument is the fallback for errors that are no reason to leave, which is how
            // the 500 row gets UnexpectedError.
            Assert.Equal(reason, error.AsLeaveReason(LeaveRoomReason.UnexpectedError));
            // An exception that is not a RequestException carries no status or code, so it gives
            // no reason to leave either.
            Assert.False(new RoomDataUtility.RoomEndpointError(new InvalidOperationException()).isReasonToLeaveRoom);
        }
    }
}
