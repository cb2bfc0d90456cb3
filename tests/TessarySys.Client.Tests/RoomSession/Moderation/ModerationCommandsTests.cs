/*
 * Runs moderation commands through a signed-in client against the local web API, then checks the
 * client's state, the service's database, the toasts and the log. The constructor makes two guests
 * and a private space owned by the local one, so he starts as its host; tests change the owner or
 * the actor lookup to reach the refusals. Commands are stepped to their end by the test client,
 * and a failure is expected to show as a toast rather than an exception, except for an invalid
 * target, which throws while the command is built. The last tests need no service call: they check
 * the ban time and the banned list's state.
 */
using System;
using System.Collections.Generic;
using System.IO;
using TessarySys.Client.RoomSession;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Moderation
{
    /// <summary>Blocking, reporting and a host's bans, against the local web API.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class ModerationCommandsTests : IDisposable
    {
        /// <summary>
        /// A fresh name per test instance keeps one client's stored data apart from another's;
        /// `Dispose` deletes the directory.
        /// </summary>
        private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "tessary-moderation-tests-" + Guid.NewGuid().ToString("N"));
        private readonly LocalServiceFixture _service;
        private readonly ServiceTestClient _client;
        /// <summary>
        /// Texts in the order shown, so `_toasts[^1]` is the latest and an empty list means the
        /// user was told nothing.
        /// </summary>
        private readonly List<string> _toasts = new List<string>();
        private readonly string _me;
        private readonly string _other;
        private readonly string _space;

        /// <summary>
        /// Writes into the list it is given, so the test class keeps the texts; category and
        /// duration are dropped.
        /// </summary>
        private sealed class Recorder : IToastPresenter
        {
            private readonly List<string> _into;

            public Recorder(List<string> into) => _into = into;

            public void Show(ToastCategory category, float duration, string[] lines) => _into.Add(string.Join("|", lines));
        }

        public ModerationCommandsTests(LocalServiceFixture service)
        {
            _service = service;
            // The service is shared through the collection, so faults set by an earlier test are
            // cleared before anything is requested.
            service.ClearFaults();
            (_other, _) = service.NewGuest("Olive");
            (_me, string token) = service.NewGuest("Mod");
            _client = new ServiceTestClient(service, _dataDirectory, Platform.Standalone);
            // The sign-in must come before the space is created, because the space has to belong
            // to this user.
            _client.SignIn(token);
            ServiceTestClient.Set(s => s.tapiStatus.value = TAPIStatus.Reachable);
            IPromise<TessaryAPI.CreateRoomResponse> created = TessaryAPI.CreateRoom("Moderated " + Guid.NewGuid().ToString("N")[..8], string.Empty,
                TessaryAPI.Room.ShareSetting.PRIVATE, null, false, false, null, null);
            // The promise is run to its end first; `created.value` is read only after that.
            _client.Run(Commands.Promise(created, true));
            _space = created.value.roomID!;
            ServiceTestClient.Set(s =>
            {
                s.roomSession.roomID.value = _space;
                // Makes the local user the owner of the entered space, which the host's commands
                // and the refusals around the owner build on.
                s.roomSession.room.ownerID.value = s.userProfile.userID.value;
            });
            // Installed last, so nothing shown during the set-up lands in the list.
            Toast.presenter = new Recorder(_toasts);
        }

        public void Dispose()
        {
            // The presenter is static and would outlive this test, so it is taken away before the
            // client goes. The client is disposed before its directory is deleted, and an
            // `IOException` from the deletion is swallowed so that leftover files do not fail a
            // test.
            Toast.presenter = null;
            _client.Dispose();
            try
            {
                Directory.Delete(_dataDirectory, true);
            }
            catch (IOException)
            {
            }
        }

        /// <summary>
        /// The data is static and made without a test instance, so the local user's ID is not known
        /// here. The word "me" stands for it and is replaced inside the test.
        /// </summary>
        public static TheoryData<string, string?> InvalidTargets => new TheoryData<string, string?>
        {
            { "block", null }, { "block", "" }, { "block", "me" }, { "unblock", "me" }, { "report", "" }, { "report", "me" },
        };

        [Theory]
        [MemberData(nameof(InvalidTargets))]
        public void Nobody_blocks_unblocks_or_reports_himself_or_nobody_and_nothing_is_sent(string operation, string? target)
        {
            string? id = target == "me" ? _me : target;
            // The request count is taken before the attempt; finding it unchanged afterwards
            // proves that the target was refused on the client.
            int before = _service.requests;
            // Each entry only builds its command and does not run it, so the exception must come
            // from the building itself.
            Func<Command> build = operation switch
            {
                "block" => () => ModerationCommands.BlockUser(id!),
                "unblock" => () => ModerationCommands.UnblockUser(id!),
                _ => () => ModerationCommands.ReportUser(id!, "SPAM", "why", _space),
            };
            UnexpectedStateException e = Assert.Throws<UnexpectedStateException>(build);
            Assert.Equal(ModerationCommands.INVALID_USER, e.Message);
            Assert.Equal(before, _service.requests);
        }

        [Fact]
        public void A_block_and_an_unblock_reach_the_profile_from_the_web_API_and_a_failed_one_tells_the_user()
        {
            _client.Run(ModerationCommands.BlockUser(_other));
            // The profile is not touched by the test, so the list can only have been filled by the
            // command.
            Assert.Equal(new[] { _other }, App.state.userProfile.blockedUsers.ToArray());
            _client.Run(ModerationCommands.UnblockUser(_other));
            Assert.Empty(App.state.userProfile.blockedUsers.ToArray());
            Assert.Empty(_toasts);

            // The service refuses (no such user): the profile is unchanged and the user is told.
            _client.Run(ModerationCommands.BlockUser("000000000000000000000000"));
            Assert.Empty(App.state.userProfile.blockedUsers.ToArray());
            Assert.Equal(new[] { ModerationCommands.BlockFailedText(true) }, _toasts);
        }

        [Fact]
        public void A_report_is_kept_with_who_whom_why_and_where_and_names_a_reported_participant_and_a_failed_one_says_so()
        {
            // The reported user is in the room under a display name.
            ServiceTestClient.Set(s =>
            {
                // The lookup leads from a user ID to actor numbers, and the metadata of actor 2
                // then supplies the display name for the toast.
                s.roomSession.actorsLookup.GetOrAddValue(_other).Add(2);
                s.roomSession.sharedState.actorMetaData.GetOrAddValue(2).socialProfile.displayName.value = "Olive";
            });
            _client.Run(ModerationCommands.ReportUser(_other, "HARASSMENT", "shouting", _space));
            Assert.Equal(new[] { "Olive has been reported." }, _toasts);
            // Reads the stored row back: reporter, reported user, category, reason and room must
            // all match, and exactly one such row may exist.
            Assert.Equal(1L, Convert.ToInt64(_service.Scalar("SELECT COUNT(*) FROM user_reports WHERE reporter_id = @by AND user_id = @id AND category = 'HARASSMENT' "
                + "AND reason = 'shouting' AND room_id = @room AND created_at > 0", ("@by", _me), ("@id", _other), ("@room", _space))));

            // Once he has left, a report succeeds silently.
            ServiceTestClient.Set(s => s.roomSession.actorsLookup.Remove(_other));
            _client.Run(ModerationCommands.ReportUser(_other, "SPAM", "again", _space));
            // Still the one toast from the first report: with no actor in the lookup there is no
            // name to tell.
            Assert.Single(_toasts);

            _client.Run(ModerationCommands.ReportUser("000000000000000000000000", "SPAM", "nobody", _space));
            Assert.Equal("Reporting user failed.", _toasts[^1]);
        }

        [Fact]
        public void A_host_bans_and_unbans_and_the_refreshed_list_follows_the_web_API()
        {
            // A length of 0 minutes asks for a ban without end, which comes back below as
            // `BANNED_FOREVER`.
            _client.Run(Commands.Coroutine("Ban", () => ModerationCommands.BanUserFromRoom(_space, _other, 0, "rude")));
            // The banned list is read back from the service, so the entry checked next shows what
            // was stored there and includes the name "Olive".
            _client.Run(ModerationCommands.RefreshRoomModerationState(_space));
            RoomBannedUserState banned = App.state.roomSession.moderation.bannedUsers[_other];
            Assert.Equal((_other, "Olive", TessaryAPI.BANNED_FOREVER), (banned.userID.value, banned.displayName.value, banned.bannedUntilUnixMillis.value));
            // Not in the synced room: the service is told, no actor is and no success toast shows.
            Assert.Empty(_toasts);

            _client.Run(Commands.Coroutine("Unban", () => ModerationCommands.UnbanUserFromRoom(_space, _other)));
            Assert.Equal("Olive was successfully unbanned from this space", _toasts[^1]);
            _client.Run(ModerationCommands.RefreshRoomModerationState(_space));
            Assert.Empty(App.state.roomSession.moderation.bannedUsers.Keys);

            // Nobody bans the space's owner; an unknown user's unban says "User".
            _client.Run(Commands.Coroutine("BanOwner", () => ModerationCommands.BanUserFromRoom(_space, _me, 5, "no")));
            Assert.Equal("Failed to ban user from the space", _toasts[^1]);
            _client.Run(Commands.Coroutine("Unban", () => ModerationCommands.UnbanUserFromRoom(_space, "000000000000000000000000")));
            Assert.StartsWith("User was successfully unbanned", _toasts[^1]);
        }

        /// <summary>
        /// The texts serve as keys. The test compares them in two switches, and the last one falls
        /// to the default branch in both, so a changed wording must be changed there too.
        /// </summary>
        public static TheoryData<string> RefusedActions => new TheoryData<string>
        {
            "a report for a reason the service does not know", "a kick of oneself", "a kick of the space's owner", "a kick of one who has left",
        };

        [Theory]
        [MemberData(nameof(RefusedActions))]
        public void A_moderation_action_the_service_or_the_client_refuses_tells_why_logs_it_and_changes_nothing(string what)
        {
            // Opened before the action so that the expected record is captured.
            using var log = new Tessary.Tests.Shared.LogCapture();
            ServiceTestClient.Set(s =>
            {
                // Both users start with an actor in the space, so a kick is not refused merely for
                // a missing one; the last case removes that actor on purpose.
                s.roomSession.actorsLookup.GetOrAddValue(_me).Add(1);
                s.roomSession.actorsLookup.GetOrAddValue(_other).Add(2);
                s.roomSession.sharedState.actorMetaData.GetOrAddValue(2).socialProfile.displayName.value = "Olive";
            });
            (string? toast, string logged) = what switch
            {
                "a report for a reason the service does not know" => ("Reporting user failed.", "ReportUser: TessaryAPI.ReportUser() failed"),
                "a kick of oneself" => (AdministratorUtility.KICK_SELF_REFUSED, "KickUser: " + AdministratorUtility.KICK_SELF_REFUSED),
                "a kick of the space's owner" => (AdministratorUtility.KICK_OWNER_REFUSED, "KickUser: " + AdministratorUtility.KICK_OWNER_REFUSED),
                _ => ((string?)null, "KickUser: the user has no actor in the space"),
            };
            switch (what)
            {
                case "a report for a reason the service does not know":
                    _client.Run(ModerationCommands.ReportUser(_other, "FREE_STUFF", "why", _space));
                    break;
                case "a kick of oneself":
                    AdministratorUtility.KickUser(_me);
                    break;
                case "a kick of the space's owner":
                    // The owner is changed to the other user, since kicking the local one would
                    // meet the refusal for oneself.
                    ServiceTestClient.Set(s => s.roomSession.room.ownerID.value = _other);
                    AdministratorUtility.KickUser(_other);
                    break;
                default:
                    ServiceTestClient.Set(s => s.roomSession.actorsLookup.Remove(_other));
                    AdministratorUtility.KickUser(_other);
                    break;
            }
            Assert.Equal(toast == null ? Array.Empty<string>() : new[] { toast }, _toasts);
            Assert.Contains(log.records, r => r.message == logged);
            // The reported user is a guest made for this test, so a count of 0 covers this case
            // alone and is not disturbed by reports from others.
            Assert.Equal(0L, Convert.ToInt64(_service.Scalar("SELECT COUNT(*) FROM user_reports WHERE user_id = @id", ("@id", _other))));
        }

        /// <summary>
        /// Wraps name and data in the envelope that the bridge reads. `data` is inserted as it
        /// stands and must already be valid JSON. A null result means that no command was made for
        /// the message.
        /// </summary>
        private static Command? Bridge(string name, string data) =>
            ReactBridgeCommands.CommandForHandler(ReactBridgeMessageHandler.Deserialize("{\"id\":1,\"seq\":null,\"name\":\"" + name + "\",\"data\":" + data + "}"));

        [Fact]
        public void The_bridge_picks_a_user_blocks_for_anyone_and_refuses_a_host_s_commands_to_others()
        {
            _client.Run(Bridge("select_user_for_moderation", "{\"userId\":\"" + _other + "\"}")!);
            Assert.Equal(_other, App.state.roomSession.moderation.targetUserID.value);
            _client.Run(Bridge("block_user", "{\"userId\":\"" + _other + "\"}")!);
            // Waits for the profile to show the block instead of relying on the end of the
            // bridge's command; the toasts are handed over as the detail to show if it does not
            // come.
            _client.StepUntil(() => App.state.userProfile.blockedUsers.Contains(_other), seen: () => string.Join(",", _toasts));

            // In the space but no host: every host's command is refused before anything is sent.
            ServiceTestClient.Set(s =>
            {
                // Joined, but with another owner: the check below confirms that the user is no
                // administrator before the refusals are tried.
                s.roomSession.sessionStatus.value = RoomSessionStatus.Joined;
                s.roomSession.room.ownerID.value = "someone-else";
            });
            Assert.False(App.state.roomSession.isAdministrator.value);
            string user = "{\"userId\":\"" + _other + "\",\"durationMinutes\":5,\"reason\":\"x\"}";
            // All five names are given the same payload, and null means that there is no command
            // to run at all.
            foreach (string name in new[] { "ban_user_from_room", "unban_user_from_room", "refresh_room_moderation_state", "mute_all_participants", "remove_user" })
                Assert.Null(Bridge(name, user));
        }

        /// <summary>
        /// The edge lies at one minute: 0 and -5 give `long.MaxValue`, while 1 gives a time 60000
        /// ms ahead.
        /// </summary>
        [Theory]
        [InlineData(0, true)]
        [InlineData(-5, true)]
        [InlineData(1, false)]
        public void A_ban_below_one_minute_has_no_end(int minutes, bool forever)
        {
            // The clock moves during the call, so it is read on both sides of it. With 1000 before
            // and 1003 after, any result from 61000 to 61003 is accepted.
            long before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            long until = AdministratorUtility.GetBannedUntilUnixMilliseconds(minutes);
            if (forever)
                Assert.Equal(long.MaxValue, until);
            else
                Assert.InRange(until, before + 60000, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 60000);
        }

        [Fact]
        public void The_banned_list_takes_the_later_record_of_a_user_and_the_modal_keeps_a_ban_without_end()
        {
            // Both records carry the user ID `u1`, so they compete for one entry in the list.
            TessaryAPI.RoomBannedUser Record(string name, long until) =>
                new TessaryAPI.RoomBannedUser { user = new TessaryAPI.BasicUser { id = "u1", displayName = name }, bannedUntil = until };
            // The second record replaces the first as a whole: the name becomes "Later" and the
            // end 9, with nothing kept from "First" and 5.
            App.ExecuteAction(new UpdateRoomModerationStateAction(new[] { Record("First", 5), Record("Later", 9) }));
            Assert.Equal(("Later", 9L), (App.state.roomSession.moderation.bannedUsers["u1"].displayName.value, App.state.roomSession.moderation.bannedUsers["u1"].bannedUntilUnixMillis.value));
            // An empty array clears the list, so the action replaces what was there and does not
            // merge into it.
            App.ExecuteAction(new UpdateRoomModerationStateAction(Array.Empty<TessaryAPI.RoomBannedUser>()));
            Assert.Empty(App.state.roomSession.moderation.bannedUsers.Keys);

            // The largest value must pass through unchanged, as any arithmetic that adds to it
            // would overflow.
            App.ExecuteAction(new ShowBannedModalAction(long.MaxValue));
            Assert.Equal((true, long.MaxValue), (App.state.roomSession.moderation.bannedModal.visible.value, App.state.roomSession.moderation.bannedModal.bannedUntilUnixMillis.value));
        }
    }
}
