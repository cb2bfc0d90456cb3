/*
 * Sends invitations and removals through ShareRoomUtility to a local service, then compares the
 * rows in the service's database with the toasts shown and the state of the returned promise. The
 * constructor signs a guest in, creates one space of that guest and one of another, and puts both
 * in the client's cache. Settle steps the client until a promise leaves Pending, and only then are
 * rows and toasts read. Toast.presenter is static, so it is set per test and cleared in Dispose.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.RoomFeatures
{
    /// <summary>Invitations by e-mail and their withdrawal, against the local web API: what the service kept, and what
    /// the user is told (a failure never as success).</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class ShareRoomInvitationsTests : IDisposable
    {
        /// <summary>
        /// The random part gives each test instance its own directory, which Dispose deletes.
        /// </summary>
        private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "tessary-invitation-tests-" + Guid.NewGuid().ToString("N"));
        private readonly LocalServiceFixture _service;
        private readonly ServiceTestClient _client;
        private readonly List<string> _toasts = new List<string>();
        private readonly string _space;
        private readonly string _othersSpace;

        private sealed class Recorder : IToastPresenter
        {
            private readonly List<string> _into;

            public Recorder(List<string> into) => _into = into;

            /// <summary>
            /// Joins the lines of one toast with "|", so one entry is one toast and comparing the
            /// whole list also checks how many were shown.
            /// </summary>
            public void Show(ToastCategory category, float duration, string[] lines) => _into.Add(string.Join("|", lines));
        }

        /// <summary>
        /// The order matters: faults go first because the service is shared by the tests of the
        /// collection, and the sign-in comes before CreateAndCache(null), which creates the space
        /// as the signed-in user. The recorder is set last, so toasts raised during the setup are
        /// not counted.
        /// </summary>
        public ShareRoomInvitationsTests(LocalServiceFixture service)
        {
            _service = service;
            service.ClearFaults();
            (_, string otherToken) = service.NewGuest("Olive");
            (_, string token) = service.NewGuest("Host");
            _client = new ServiceTestClient(service, _dataDirectory, Platform.Standalone);
            _client.SignIn(token);
            ServiceTestClient.Set(s => s.tapiStatus.value = TAPIStatus.Reachable);
            _space = CreateAndCache(null);
            _othersSpace = CreateAndCache(otherToken);
            Toast.presenter = new Recorder(_toasts);
        }

        // A private space of the signed-in user (or, with a token, of another), in the client's cache of spaces.
        private string CreateAndCache(string? otherToken)
        {
            string id;
            if (otherToken == null)
            {
                // The "Invite " prefix is relied on by the test of the refreshed record, which
                // recognises the service's name by it.
                IPromise<TessaryAPI.CreateRoomResponse> created = TessaryAPI.CreateRoom("Invite " + Guid.NewGuid().ToString("N")[..8], string.Empty,
                    TessaryAPI.Room.ShareSetting.PRIVATE, null, false, false, null, null);
                // The promise has to be run to its end before its value is read.
                _client.Run(Commands.Promise(created, true));
                id = created.value.roomID!;
            }
            else
            {
                // Calls the service directly with the other guest's token, because the client is
                // signed in as the host.
                using var answer = _service.Call(System.Net.Http.HttpMethod.Post, "/api/v1/rooms/create", otherToken, "{\"name\":\"Not yours\",\"shareSetting\":\"PRIVATE\"}");
                id = answer.RootElement.GetProperty("roomID").GetString()!;
            }
            // The other guest's space is cached too. Without that, an invitation to it would be
            // rejected as an unknown room before any request, and the service's refusal would go
            // untested.
            ServiceTestClient.Set(s => s.rooms.Add(id).id.value = id);
            return id;
        }

        private long Invites(string space) => Convert.ToInt64(_service.Scalar("SELECT COUNT(*) FROM space_invites WHERE space_id = @s", ("@s", space)));

        /// <summary>
        /// Returns on resolution and rejection alike, so a caller that cares must check the state
        /// itself.
        /// </summary>
        private void Settle(IPromise done) => _client.StepUntil(() => done.state != PromiseState.Pending);

        public void Dispose()
        {
            Toast.presenter = null;
            _client.Dispose();
            try
            {
                // An IOException here is swallowed so that a directory that cannot be deleted does
                // not fail a test.
                Directory.Delete(_dataDirectory, true);
            }
            catch (IOException)
            {
            }
        }

        /// <summary>
        /// A toast of two lines, written in the joined form that Recorder stores.
        /// </summary>
        private const string INVITE_FAILED = ShareRoomUtility.INVITE_FAILED + "|Please contact " + ShareRoomUtility.SUPPORT_EMAIL + " for help";

        [Theory]
        [InlineData("own space", "ann@example.com,bo@example.com", true)]
        [InlineData("own space", "not an address", false)]
        [InlineData("another's space", "ann@example.com", false)]
        [InlineData("service down", "ann@example.com", false)]
        public void An_invitation_is_kept_and_confirmed_or_its_failure_told(string where, string emails, bool kept)
        {
            string space = where == "another's space" ? _othersSpace : _space;
            if (where == "service down")
                _service.Fail("/v2/spaces/" + space + "/share/invite", 503);
            using var log = new LogCapture();
            IPromise done = ShareRoomUtility.InviteUsers(emails.Split(','), RoomData.ShareSetting.None, space);
            Settle(done);

            // The promise resolves in the failing rows too: the failure reaches the user by toast
            // and the log by its own message, not by rejection.
            Assert.Equal(PromiseState.Resolved, done.state);
            // One row per address: the first case has two addresses and expects 2, the failing
            // ones expect 0.
            Assert.Equal(kept ? emails.Split(',').Length : 0, Invites(space));
            Assert.Equal(new[] { kept ? ShareRoomUtility.INVITE_SENT : INVITE_FAILED }, _toasts);
            Assert.Equal(!kept, log.records.Exists(r => r.message == ShareRoomUtility.INVITE_FAILED_LOG));
        }

        [Fact]
        public void A_successful_invitation_refreshes_the_cached_record_of_the_space()
        {
            // Spoils only the cached name, so a name starting with "Invite " can come back only
            // from the service.
            ServiceTestClient.Set(s => s.rooms[_space].name.value = "stale");
            Settle(ShareRoomUtility.InviteUsers(new[] { "ann@example.com" }, RoomData.ShareSetting.None, _space));
            // The wait is itself the check, and it allows the refresh to land after the
            // invitation's promise has settled.
            _client.StepUntil(() => App.state.rooms[_space].name.value.StartsWith("Invite ", StringComparison.Ordinal));
        }

        [Fact]
        public void Removing_a_member_takes_the_space_back_and_a_failed_removal_says_so()
        {
            (string member, _) = _service.NewGuest("Member");
            // Written straight to the database, so the removal is tested without depending on the
            // invitation flow.
            _service.Database("INSERT INTO space_members (space_id, user_id, role) VALUES (@s, @u, 'member')", ("@s", _space), ("@u", member));
            Settle(ShareRoomUtility.RemoveInvitedUsers(_space, new[] { member }));
            Assert.Equal(0L, Convert.ToInt64(_service.Scalar("SELECT COUNT(*) FROM space_members WHERE space_id = @s AND user_id = @u", ("@s", _space), ("@u", member))));
            Assert.Equal(new[] { ShareRoomUtility.REMOVED }, _toasts);

            // Cleared so that the next comparison sees only the toast of the failed removal.
            _toasts.Clear();
            Settle(ShareRoomUtility.RemoveInvitedUsers(_othersSpace, new[] { member }));
            Assert.Equal(new[] { ShareRoomUtility.REMOVE_FAILED + "|Please contact " + ShareRoomUtility.SUPPORT_EMAIL + " for help" }, _toasts);
        }

        /// <summary>
        /// With null the current room is meant, and there is none; the second id is well formed but
        /// not in the client's cache.
        /// </summary>
        [Theory]
        [InlineData(null, ShareRoomUtility.NOT_IN_A_ROOM)]
        [InlineData("0123456789abcdef01234567", ShareRoomUtility.ROOM_DOES_NOT_EXIST)]
        public void An_invitation_to_no_known_space_is_rejected_and_nothing_is_sent(string? space, string error)
        {
            int before = _service.requests;
            IPromise done = ShareRoomUtility.InviteUsers(new[] { "ann@example.com" }, RoomData.ShareSetting.None, space);
            // Checked without Settle: the rejection must already be there when the call returns,
            // and the unchanged request count shows that the service was not asked.
            Assert.Equal(PromiseState.Rejected, done.state);
            Assert.Equal(error, done.exception!.Message);
            Assert.Equal(before, _service.requests);
            Assert.Empty(_toasts);
        }
    }
}
