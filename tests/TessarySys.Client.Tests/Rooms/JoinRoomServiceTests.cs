/*
 * Runs the commands for joining, leaving, creating, hosting and deleting spaces end to end, and
 * checks session state, toasts, analytics events, log records and the service's request counts.
 * The constructor signs a new guest in and adds the session manager; a test then starts a command
 * and steps the client until it ends, through RunJoin where a relay room is joined and _client.Run
 * elsewhere. Other users act through plain HTTP calls with their own tokens. The service is shared
 * with other tests, so injected faults are cleared both before and after each one.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Analytics;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.Rooms
{
    /// <summary>
    /// Joining and leaving spaces, creating them, the home and sandbox spaces, against the real local web API and
    /// relay, with the room session manager and the systems it creates. The initial sync and the local avatar are
    /// not part of these commands, so the test does their two steps once the relay room is joined
    /// (<see cref="StandInForSyncAndAvatar"/>).
    /// </summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class JoinRoomServiceTests : IDisposable
    {
        private readonly LocalServiceFixture _service;
        /// <summary>
        /// A new directory for each test, so nothing the client stores on disk reaches another
        /// test.
        /// </summary>
        private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "tessary-join-tests-" + Guid.NewGuid().ToString("N"));
        private readonly ServiceTestClient _client;
        private readonly RecordingAnalyticsClient _analytics = new RecordingAnalyticsClient();
        /// <summary>
        /// The same list is handed to ToastRecorder, which adds to it; the tests only read it.
        /// </summary>
        private readonly List<string> _toasts = new List<string>();
        /// <summary>
        /// The guest made for this test: owner of what CreateSpace makes, and the one whom Ban
        /// shuts out.
        /// </summary>
        private readonly string _userID;

        /// <summary>
        /// Keeps each toast as its lines joined by a bar, so one string compares the whole toast.
        /// Category and duration are not kept.
        /// </summary>
        private sealed class ToastRecorder : IToastPresenter
        {
            private readonly List<string> _shown;

            public ToastRecorder(List<string> shown) => _shown = shown;

            public void Show(ToastCategory category, float duration, string[] lines) => _shown.Add(string.Join("|", lines));
        }

        public JoinRoomServiceTests(LocalServiceFixture service)
        {
            _service = service;
            // Comes before the guest is made, because a fault left over from another test could
            // break this setup.
            service.ClearFaults();
            string token;
            (_userID, token) = service.NewGuest("Rae");
            _client = new ServiceTestClient(service, _dataDirectory, Platform.AndroidMobile);
            // The analytics client and the toast presenter are static, so each test puts its own
            // recorders in place of the previous ones.
            StatsbeamWrapper.client = _analytics;

            Toast.presenter = new ToastRecorder(_toasts);
            _client.SignIn(token);
            // Set by hand, so that no test has to wait for a reachability check before its first
            // request.
            ServiceTestClient.Set(s => s.tapiStatus.value = TAPIStatus.Reachable);
            // Added last, when the user is signed in and the API counts as reachable.
            new GameObject("RoomSession").AddComponent<RoomSessionManager>();
        }

        public void Dispose()
        {
            _service.ClearFaults();
            // The client goes before its directory, as files it holds open could block the
            // deletion.
            _client.Dispose();
            try
            {
                // A directory that cannot be deleted is left behind; failed cleaning up should not
                // fail a test that passed.
                Directory.Delete(_dataDirectory, true);
            }
            catch (IOException)
            {
            }
        }

        private static RoomSessionState Session => App.state.roomSession;

        /// <summary>
        /// Steps the client until the promise has ended and only then reads its value.
        /// </summary>
        private T Await<T>(IPromise<T> request)
        {
            _client.Run(Commands.Promise(request, true));
            return request.value;
        }

        /// <summary>
        /// Made by the test's own user, who is therefore owner and administrator of it.
        /// </summary>
        private string CreateSpace(string name) =>
            Await(TessaryAPI.CreateRoom(name, string.Empty, TessaryAPI.Room.ShareSetting.PRIVATE, null, false, false, null, null)).roomID!;

        /// <summary>
        /// Makes the space over HTTP as a new guest, so the test's client stays signed in as its
        /// own user. The owner's token is returned for calls only the owner may make. With
        /// publicLink the space is shared as ORG and can be visited; without it, it is private.
        /// </summary>
        private (string space, string ownerToken) OtherUsersSpace(string name, bool publicLink = false)
        {
            (string _, string token) = _service.NewGuest("Owner of " + name);
            using System.Text.Json.JsonDocument created = _service.Call(System.Net.Http.HttpMethod.Post, "/api/v1/rooms/create", token,
                System.Text.Json.JsonSerializer.Serialize(new { name, description = string.Empty, shareSetting = publicLink ? "ORG" : "PRIVATE", publicLink, restrictedPermissions = Array.Empty<string>() }));
            return (created.RootElement.GetProperty("roomID").GetString()!, token);
        }

        /// <summary>The owner bans the test's user from the space.</summary>
        private string Ban((string space, string ownerToken) owned)
        {
            // The ban ends at the largest long, so it cannot run out during the test. The answer's
            // body is not needed and is disposed at once.
            _service.Call(System.Net.Http.HttpMethod.Post, "/space/v1/" + owned.space + "/ban", owned.ownerToken,
                System.Text.Json.JsonSerializer.Serialize(new { reportedUserID = _userID, reason = "spam", bannedUntil = long.MaxValue })).Dispose();
            return owned.space;
        }

        /// <summary>
        /// Gives a new context at each use, so two joins do not share one object.
        /// </summary>
        private static JoinContext Selected => new JoinContext { method = RoomJoinMethod.UserSelected };

        /// <summary>What the initial sync does once the relay room is joined (it initialises the local actor too).</summary>
        private static void StandInForSyncAndAvatar()
        {
            // Called on every step, so it has to do nothing until the relay room is joined, and
            // nothing again once the session takes full part.
            if (Session.inRoom.value && !Session.inRoomAndFullyParticipating.value)
                App.ExecuteAction(new SetSessionDataSyncedAction(true));
        }

        /// <summary>Runs the command to its end, standing in for the sync and avatar steps on the way.</summary>
        private void RunJoin(Command command)
        {
            // Ends when the command has finalized, whether done, aborted or cancelled; the caller
            // checks which of these it was.
            CommandHandle handle = App.ExecuteCommand(command);
            try
            {
                _client.StepUntil(() =>
                {
                    // Has to run within the loop, because the relay room is joined somewhere in
                    // the middle of the command.
                    StandInForSyncAndAvatar();
                    return handle.hasFinalized;
                });
            }
            catch (TimeoutException)
            {
                // A bare timeout would not tell where the join stopped, so the session status,
                // relay state, message and failure reasons are added.
                throw new TimeoutException("The command did not end: status=" + Session.sessionStatus.value + " relay=" + RoomConnection.clientState + " message="
                    + Session.statusMsg.value + " failures=" + string.Join(",", Events("Space Join Failure")));
            }
        }

        /// <summary>
        /// Gives one entry for each event of that name: its Reason, or an empty string where it has
        /// none. The count therefore works for events without a reason too.
        /// </summary>
        private List<string> Events(string name) =>
            _analytics.events.Where(e => e.name == name).Select(e => e.properties != null && e.properties.TryGetValue("Reason", out var r) ? r.stringValue ?? string.Empty : string.Empty).ToList();

        [Fact]
        public void A_user_joins_a_space_through_the_relay_and_leaves_it()
        {
            string space = CreateSpace("Studio");
            JoinRoomCommand join = RoomCommands.JoinRoom(space, Selected);

            RunJoin(join);

            Assert.True(join.isDone);
            Assert.True(Session.inRoomAndFullyParticipating.value);
            // Compares with the relay room's own property, so the relay and not only the session
            // state is shown to be in the right space.
            Assert.Equal(space, RoomConnection.currRelaynetRoom!.customProperties["RID"]);
            Assert.Single(Events("Space Join Success"));
            Assert.Empty(Events("Space Join Failure"));
            Assert.Contains("Joining Studio|" + JoinRoomCommand.JOINING_LINE_TWO, _toasts);

            _client.Run(RoomCommands.LeaveRoom(LeaveRoomReason.UserAction)!);

            Assert.False(Session.inSession.value);
            Assert.Equal(RoomSessionStatus.NotConnected, Session.sessionStatus.value);
            // The session state is reset first; the relay connection may take more steps to close.
            _client.StepUntil(() => !RoomConnection.isConnected);
            // A user's own leave needs no explanation.
            Assert.Single(_toasts);
        }

        [Fact]
        public void Joining_another_space_while_in_one_leaves_the_first_and_a_join_still_running_ends_silently()
        {
            string first = CreateSpace("First");
            string second = CreateSpace("Second");
            string third = CreateSpace("Third");
            RunJoin(RoomCommands.JoinRoom(first, Selected));

            JoinRoomCommand toSecond = RoomCommands.JoinRoom(second, Selected);
            App.ExecuteCommand(toSecond);
            // A single step starts the second join without finishing it, so the third one meets it
            // still running.
            _client.Step();
            JoinRoomCommand toThird = RoomCommands.JoinRoom(third, Selected);
            RunJoin(toThird);

            Assert.True(toSecond.isCancelled);
            Assert.True(toThird.isDone);
            Assert.Equal(third, Session.roomID.value);
            Assert.True(Session.inRoomAndFullyParticipating.value);
            Assert.Equal(third, RoomConnection.currRelaynetRoom!.customProperties["RID"]);
            // The cancelled join reports nothing; only the first and the last succeeded.
            Assert.Empty(Events("Space Join Failure"));
            Assert.Equal(2, Events("Space Join Success").Count);
            // Switching spaces must not leave the lobby's automatic join suppressed afterwards.
            Assert.False(App.state.suppressLobbyAutoJoin.value);
        }

        [Fact]
        public void Joining_the_space_and_instance_the_user_is_in_changes_nothing_and_reports_nothing()
        {
            string space = CreateSpace("Here");
            RunJoin(RoomCommands.JoinRoom(space, Selected));
            string instance = Session.roomInstanceID.value;
            // Counted after the first join, so an equal count later means the second one sent no
            // event of any name.
            int events = _analytics.events.Count;

            // The instance is given as well, because only the same space and the same instance
            // make the join a no-op.
            JoinRoomCommand again = RoomCommands.JoinRoom(space, Selected, roomInstanceID: instance);
            _client.Run(again);

            Assert.True(again.isDone);
            Assert.Equal(events, _analytics.events.Count);
            Assert.True(Session.inRoomAndFullyParticipating.value);
        }

        /// <summary>
        /// The ways the service is brought to refuse a join. Private and Banned depend on whose
        /// space is chosen; the others come from what the test does to the user's own space
        /// afterwards.
        /// </summary>
        public enum Refusal
        {
            Missing,
            Private,
            Banned,
            Full,
            NewerVersion,
            ServiceError,
        }

        /// <summary>
        /// The level follows the cause: refusals that belong to normal use are logged as Debug,
        /// data from a newer version as Warning, and only an unexpected service failure as Error.
        /// </summary>
        [Theory]
        [InlineData(Refusal.Missing, JoinRoomFailureReason.SpaceDoesNotExist, "This space no longer exists", LogLevel.Debug)]
        [InlineData(Refusal.Private, JoinRoomFailureReason.SpaceAccessDenied, "You don't have access to this space. Please contact the space owner.", LogLevel.Debug)]
        // The service sends a ban with 403; its code tells the banned why, before the bare status would.
        [InlineData(Refusal.Banned, JoinRoomFailureReason.SpaceAccessDeniedBanned, "You have been banned from this space", LogLevel.Debug)]
        [InlineData(Refusal.Full, JoinRoomFailureReason.SpaceCCULimitReached, "This space is at maximum capacity. Try again later", LogLevel.Debug)]
        [InlineData(Refusal.NewerVersion, JoinRoomFailureReason.RoomDataVersionUnsupported,
            "Unable to join space because it was last saved with a newer version of Tessary.", LogLevel.Warning)]
        [InlineData(Refusal.ServiceError, JoinRoomFailureReason.JoinRoomRequestFailed, "Join space failed due to an unexpected application error", LogLevel.Error)]
        public void Each_refusal_of_the_service_fails_the_join_with_its_reason_and_text(Refusal refusal, JoinRoomFailureReason reason, string text, LogLevel level)
        {
            string space = refusal switch
            {
                Refusal.Private => OtherUsersSpace("Closed").space,
                // Anyone with the link may visit it, except those banned from it.
                Refusal.Banned => Ban(OtherUsersSpace("Moderated", publicLink: true)),
                _ => CreateSpace("Refusing"),
            };
            switch (refusal)
            {
                case Refusal.Missing:
                    // The Then turns a promise without a value into one with a value, which is
                    // what Await takes.
                    Await(TessaryAPI.DeleteRoom(space).Then(() => 0));
                    break;
                case Refusal.Full:
                    // The relay records who is in an instance; the test writes that the space is full of others.
                    _service.Database("INSERT INTO space_instances (space_id, instance_id, updated_at) VALUES (@s, 'busy', 0)", ("@s", space));
                    // Fills the instance exactly to its limit with new guests, so the joining user
                    // would be one too many.
                    for (int i = 0; i < LocalServiceFixture.MAX_PARTICIPANTS_PER_INSTANCE; i++)
                        _service.Database("INSERT INTO instance_participants (space_id, instance_id, user_id, joined_at) VALUES (@s, 'busy', @u, 0)",
                            ("@s", space), ("@u", _service.NewGuest("Visitor " + i).userID));
                    break;
                case Refusal.NewerVersion:
                    // Stores a data version above what this client accepts; the space itself can
                    // still be found and joined.
                    Await(TessaryAPI.StoreRoomData(space, "{\"version\":20,\"data\":{}}").Then(() => 0));
                    break;
                case Refusal.ServiceError:
                    // Only the join request fails. The space was created before this, so the setup
                    // is not affected.
                    _service.Fail("/space/v1/rooms/" + space + "/join", 500);
                    break;
            }
            // Opened after the setup, so the setup's own log records are not among those searched.
            using var log = new LogCapture();
            // The failed session then leaves, possibly within the same frame: the failure is seen as it is written.
            (RoomSessionStatus status, string? message)? failed = null;
            TessarySys.ObservableState.ObserverDelegate seeFailure = _ =>
            {
                // Keeps the first failure only, and takes status and message together, because
                // leaving may overwrite both before RunJoin returns.
                if (failed == null && Session.sessionStatus.value == RoomSessionStatus.JoinFailed)
                    failed = (Session.sessionStatus.value, Session.statusMsg.value);
            };
            // Registered before the join starts, and removed after it so that it does not outlive
            // the test.
            App.RegisterObserver(seeFailure, Session.sessionStatus);

            JoinRoomCommand join = RoomCommands.JoinRoom(space, Selected);
            RunJoin(join);
            App.DeregisterObserver(seeFailure);

            Assert.True(join.isAborted);
            Assert.Equal((RoomSessionStatus.JoinFailed, text), failed);
            Assert.Equal(new[] { reason.ToString() }, Events("Space Join Failure"));
            // Compared by its beginning, which holds the reason; what follows is not part of the
            // expectation.
            Captured record = Assert.Single(log.records, r => r.message != null && r.message.StartsWith("Failed to join space! " + reason, StringComparison.Ordinal));
            Assert.Equal(level, record.level);
            Assert.Empty(Events("Space Join Success"));
            Assert.False(RoomConnection.inRoom);
        }

        [Fact]
        public void A_handed_over_record_grants_no_rights_and_a_refusing_background_fetch_ends_the_join()
        {
            (string space, string ownerToken) = OtherUsersSpace("Handed over");
            // The owner's own join answer, but its relay never answers: only the background fetch can end this join.
            using System.Text.Json.JsonDocument joinAnswer = _service.Call(System.Net.Http.HttpMethod.Get, "/space/v1/rooms/" + space + "/join", ownerToken, string.Empty);
            // The serializer skips public fields unless told otherwise, and the response is read
            // into fields, hence IncludeFields.
            TessaryAPI.JoinRoomResponse answer = System.Text.Json.JsonSerializer.Deserialize<TessaryAPI.JoinRoomResponse>(joinAnswer.RootElement.GetRawText(),
                new System.Text.Json.JsonSerializerOptions { IncludeFields = true })!;
            // Each connection is changed, name server and game server alike. One left working
            // would let the join go through on the owner's answer.
            foreach (TessaryAPI.RelaynetConfig config in answer.relaynetConnections!)
                config.nameServerPortOverride = config.gameServerPortOverride = 9;
            // The record names the test's user as owner and administrator, though another guest
            // owns the space.
            var record = new TessaryAPI.Room
            {
                id = space,
                name = "Handed over",
                owner = new TessaryAPI.Room.RoomOwner { userID = _userID },
                roomAdmins = new[] { _userID },
                restrictedPermissions = Array.Empty<string>(),
            };
            JoinRoomCommand join = RoomCommands.JoinRoom(space, Selected, roomData: record, joinRoomResponse: answer);

            App.ExecuteCommand(join);
            // One step is enough to put the record into the cache, and the fetch has not ended the
            // join yet.
            _client.Step();
            RoomData cached = App.state.rooms[space];
            // The claimed owner and administrators are left out of the cached room, so handing
            // over a record cannot make someone an administrator.
            Assert.Null(cached.ownerID.value);
            Assert.Empty(cached.administrators);
            _client.StepUntil(() => join.hasFinalized);

            Assert.True(join.isAborted);
            // The space is private and belongs to someone else, so the fetch made as the test's
            // user is denied.
            Assert.Equal(new[] { nameof(JoinRoomFailureReason.SpaceAccessDenied) }, Events("Space Join Failure"));
        }

        [Fact]
        public void Create_and_join_makes_the_space_on_the_service_and_joins_it_as_a_new_room()
        {
            Command command = RoomCommands.CreateAndJoinRoom("Fresh", "new", RoomData.ShareSetting.Private, false, LobbyType.None, false, null, VREnvironment.None, null,
                null, null);

            RunJoin(command);

            Assert.True(command.isDone);
            RoomData room = App.state.rooms[Session.roomID.value];
            Assert.Equal("Fresh", room.name.value);
            Assert.Equal(_userID, room.ownerID.value);
            // The test passes no join method; the command sets this one itself.
            Assert.Equal(RoomJoinMethod.UserCreatedNewRoom, Session.joinContext.method.value);
            // The flag that a space is being made has to be down again once the join has ended.
            Assert.False(Session.isCreatingSpace.value);
        }

        [Fact]
        public void The_sandbox_is_made_when_missing_then_found_in_the_cache_without_a_lookup()
        {
            RunJoin(RoomCommands.JoinSandbox());

            RoomData sandbox = App.state.rooms[Session.roomID.value];
            Assert.Equal(CreateOrJoinSandboxCommand.SANDBOX_NAME, sandbox.name.value);
            Assert.True(sandbox.isSandbox.value);
            Assert.True(Session.inRoomAndFullyParticipating.value);
            Assert.Equal(RoomJoinMethod.UserJoinedThroughDirectLink, Session.joinContext.method.value);
            // Read after the first join, which had to look the sandbox up; an equal count at the
            // end means the second join sent no lookup.
            int lookups = _service.RequestsTo("GET", "/api/v1/rooms/sandbox");

            // Needed before the second request, since a sandbox request from inside a space is
            // cancelled.
            _client.Run(RoomCommands.LeaveRoom(LeaveRoomReason.UserAction)!);
            RunJoin(RoomCommands.JoinSandbox());

            Assert.Equal(sandbox.id.value, Session.roomID.value);
            Assert.Equal(lookups, _service.RequestsTo("GET", "/api/v1/rooms/sandbox"));
        }

        [Fact]
        public void A_failed_sandbox_lookup_is_reported_and_joins_nothing_and_a_request_from_inside_a_space_is_cancelled()
        {
            _service.Fail("/api/v1/rooms/sandbox", 500);
            CreateOrJoinSandboxCommand failing = RoomCommands.JoinSandbox();

            RunJoin(failing);

            Assert.True(failing.isAborted);
            // A failed lookup ends the command; it is not taken to mean that the sandbox is
            // missing and should be made.
            Assert.False(Session.inSession.value);
            Assert.Equal(new[] { nameof(JoinRoomFailureReason.GetUserSandboxSpaceFailed) }, Events("Space Join Failure"));

            // Without the fault, the second request can only stop because the user is in a space.
            _service.ClearFaults();
            string space = CreateSpace("Busy");
            RunJoin(RoomCommands.JoinRoom(space, Selected));
            CreateOrJoinSandboxCommand fromInside = RoomCommands.JoinSandbox();
            _client.Run(fromInside);

            // Cancelled and not aborted: the request is dropped and the user stays in the space.
            Assert.True(fromInside.isCancelled);
            Assert.Equal(space, Session.roomID.value);
        }

        [Fact]
        public void The_home_space_is_created_named_after_the_user_and_joined()
        {
            CreateOrJoinPrivateLobbyCommand home = RoomCommands.JoinPrivateLobby(RoomJoinMethod.UserAutoJoinedLobby);

            RunJoin(home);

            Assert.True(home.isDone);
            RoomData room = App.state.rooms[Session.roomID.value];
            // "Rae" is the guest's name from the constructor, so the name comes from the signed-in
            // user.
            Assert.Equal("Rae" + CreateOrJoinPrivateLobbyCommand.NAME_SUFFIX, room.name.value);
            Assert.Equal(LobbyType.PrivateLobby, room.lobbyType.value);
            Assert.Equal(RoomData.ShareSetting.Private, room.shareSetting.value);
            Assert.Equal(_userID, room.ownerID.value);

            // Forgotten by the cache, the home space is found again through the lobby list, not made twice.
            _client.Run(RoomCommands.LeaveRoom(LeaveRoomReason.UserAction)!);
            // Taken before the removal, because the room object belongs to the cache that is about
            // to drop it.
            string homeID = room.id.value;
            App.ExecuteAction(new RemoveRoomDataAction(new[] { homeID }));
            RunJoin(RoomCommands.JoinPrivateLobby(RoomJoinMethod.UserSelected));

            // The same ID shows that the existing home space was found; a second one would have an
            // ID of its own.
            Assert.Equal(homeID, Session.roomID.value);
        }

        /// <summary>
        /// Turns a message name and its JSON into a command through the bridge's own lookup, so the
        /// reading of the message is tested along with the command.
        /// </summary>
        private static Command? FromWebUI(string name, string dataJson) =>
            ReactBridgeCommands.CommandForHandler(new ReactBridgeMessageHandler(1, null, name, TessarySys.Platform.Json.JSONNode.Parse(dataJson)));

        [Fact]
        public void The_web_uis_create_join_and_leave_messages_work_end_to_end()
        {
            // As the host UI sends them.
            RunJoin(FromWebUI("create_and_join_room",
                "{\"shareSetting\":3,\"publicLink\":false,\"presetUrl\":\"\",\"environment\":7,\"environmentPackageUrl\":\"\",\"teamId\":\"\"}")!);
            string created = Session.roomID.value;
            Assert.True(Session.inRoomAndFullyParticipating.value);
            // The message carries no name, so the space gets the default one.
            Assert.Equal("Untitled Space", App.state.rooms[created].name.value);
            string other = CreateSpace("Next door");

            // A record the web UI hands over that cannot be read is logged and fetched again.
            using (var log = new LogCapture())
            {
                // Only the version in the handed-over record is unreadable; the room ID stands
                // outside it, so the join can still go on.
                RunJoin(FromWebUI("join_room", "{\"roomId\":\"" + other + "\",\"context\":{\"method\":1,\"discoveryMetadata\":{\"source\":\"list\"}},"
                    + "\"spaceData\":{\"roomData\":{\"redozadVersion\":\"not a number\"}}}")!);
                Captured parse = Assert.Single(log.records, r => r.message == "ReactBridgeCommands.JoinRoom parsing getRoomDataJSON failed");
                // The source comes from the message's discovery metadata and is logged to show
                // which list handed over the bad record.
                Assert.Equal("list", parse.data!["source"]);
            }
            Assert.Equal(other, Session.roomID.value);
            // The handed-over record has no name, so this one cannot have come from it.
            Assert.Equal("Next door", App.state.rooms[other].name.value);
            Assert.True(Session.inRoomAndFullyParticipating.value);

            _client.Run(FromWebUI("leave_room", "{\"reason\":1}")!);

            Assert.False(Session.inSession.value);
        }

        [Fact]
        public void The_headsets_lobby_manager_takes_the_user_home_and_back_home_after_another_space_but_not_after_a_failed_home_join()
        {
            new GameObject("Lobby").AddComponent<PrivateLobbyManager>();
            // The test starts no command here: the manager begins the home join itself. There is
            // no handle to wait for, so the session state is watched instead.
            _client.StepUntil(() =>
            {
                StandInForSyncAndAvatar();
                return Session.inRoomAndFullyParticipating.value;
            });
            string home = Session.roomID.value;
            Assert.Equal(LobbyType.PrivateLobby, App.state.rooms[home].lobbyType.value);

            string other = CreateSpace("Away");
            RunJoin(RoomCommands.JoinRoom(other, Selected));
            Assert.Equal(other, Session.roomID.value);
            _client.Run(RoomCommands.LeaveRoom(LeaveRoomReason.UserAction)!);
            _client.StepUntil(() =>
            {
                StandInForSyncAndAvatar();
                return Session.inRoomAndFullyParticipating.value;
            });
            // The user is back in the same home space, not in a new one.
            Assert.Equal(home, Session.roomID.value);

            // The home join now fails; the user stays outside any space, and nothing tries again.
            _service.Fail("/space/v1/rooms/" + home + "/join", 500);
            // The manager acts when a space is left, so the user has to be in another one before
            // the failing home join can be brought about.
            RunJoin(RoomCommands.JoinRoom(other, Selected));
            _client.Run(RoomCommands.LeaveRoom(LeaveRoomReason.UserAction)!);
            _client.StepUntil(() => Events("Space Join Failure").Count == 1);
            // Gives the manager thirty more steps in which it could try again; a single failure
            // event afterwards shows that it did not.
            for (int i = 0; i < 30; i++)
                _client.Step();

            Assert.False(Session.inSession.value);
            Assert.Single(Events("Space Join Failure"));
        }

        [Fact]
        public void An_administrator_makes_the_current_instance_the_host_and_a_second_host_is_refused_with_its_text()
        {
            string space = CreateSpace("Hosted");
            RunJoin(RoomCommands.JoinRoom(space, Selected));
            // Choosing the host instance takes an administrator; for anyone else there is no
            // command to run.
            Assert.True(Session.isAdministrator.value);
            string instance = Session.roomInstanceID.value;

            _client.Run(RoomCommands.MakeCurrentInstanceHostInstance()!);
            // The instance list is fetched again after the change and may arrive after the command
            // has ended.
            _client.StepUntil(() => Session.roomInstances.Count == 1);

            Assert.True(Session.connection.isHostInstance.value);
            // The host mark has to be on the relay room too, besides the session and the instance
            // list.
            Assert.Equal(true, RoomConnection.currRelaynetRoom!.customProperties["HI"]);
            Assert.Equal(instance, Session.roomInstances[0].id.value);

            // Another instance has become the host meanwhile.
            _service.Database("UPDATE space_instances SET is_host = 0 WHERE space_id = @s", ("@s", space));
            // Written straight to the database, so the client still takes its own instance for the
            // host when it asks again.
            _service.Database("INSERT INTO space_instances (space_id, instance_id, is_host, updated_at) VALUES (@s, 'aaaaaaaaaaaaaaaaaaaaaaaa', 1, 0)", ("@s", space));
            using var log = new LogCapture();
            _client.Run(RoomCommands.MakeCurrentInstanceHostInstance()!);
            // The list is also fetched after a refusal, and now holds the current instance and the
            // inserted one.
            _client.StepUntil(() => Session.roomInstances.Count == 2);

            Assert.Contains(RoomCommands.HOST_INSTANCE_EXISTS_MESSAGE, _toasts);
            // The refusal is explained to the user by a toast and is not logged as an error.
            Assert.DoesNotContain(log.records, r => r.level == LogLevel.Error);
        }

        [Fact]
        public void A_visitor_may_not_choose_the_host_instance_and_an_instance_list_for_a_space_left_is_dropped()
        {
            (string space, string _) = OtherUsersSpace("Visited", publicLink: true);
            // The public link lets the test's user in as a visitor, without administrator rights.
            RunJoin(RoomCommands.JoinRoom(space, Selected));

            Assert.False(Session.isAdministrator.value);
            // Null means that no command is made, so nothing is sent to the service.
            Assert.Null(RoomCommands.MakeCurrentInstanceHostInstance());

            // Made while in the space but run only after leaving it, so its result belongs to a
            // space the user is no longer in.
            Command refresh = RoomCommands.RefreshRoomInstances();
            _client.Run(RoomCommands.LeaveRoom(LeaveRoomReason.UserAction)!);
            _client.Run(refresh);

            Assert.Equal(0, Session.roomInstances.Count);
        }

        [Fact]
        public void A_refused_deletion_puts_the_space_back_in_the_list_and_an_edit_without_the_web_api_only_changes_the_list()
        {
            string here = CreateSpace("Here");
            string doomed = CreateSpace("Doomed");
            RunJoin(RoomCommands.JoinRoom(here, Selected));
            // Loads the user's own spaces into the cached list, from which the deletion will take
            // one.
            _client.Run(RoomCommands.FetchOwnSpaces()!);
            Assert.True(App.state.rooms.ContainsKey(doomed));
            _service.Fail("/api/v1/rooms/delete/" + doomed, 500);

            CommandHandle delete = App.ExecuteCommand(FromWebUI("delete_room", "{\"roomId\":\"" + doomed + "\"}"));
            // Checked before any step: the space leaves the list at once, without waiting for the
            // service.
            Assert.False(App.state.rooms.ContainsKey(doomed));
            // Waits for both, since the space may return to the list only after the command has
            // finalized.
            _client.StepUntil(() => delete.hasFinalized && App.state.rooms.ContainsKey(doomed));

            Assert.Contains(ReactBridgeCommands.DELETE_ROOM_FAILED_TOAST, _toasts);
            Assert.Equal("Doomed", App.state.rooms[doomed].name.value);

            // Counted before the edit, so that an equal count afterwards shows skipTapiCall kept
            // the request from being sent.
            int edits = _service.RequestsTo("PATCH", "/api/v1/rooms/" + doomed + "/edit");
            _client.Run(FromWebUI("edit_room_info", "{\"roomId\":\"" + doomed + "\",\"roomName\":\"Renamed\",\"skipTapiCall\":true}")!);

            Assert.Equal(edits, _service.RequestsTo("PATCH", "/api/v1/rooms/" + doomed + "/edit"));
        }
    }
}
