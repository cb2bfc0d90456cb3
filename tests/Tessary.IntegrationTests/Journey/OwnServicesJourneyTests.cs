using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Tessary.IntegrationTests.Startup;
using Tessary.LocalServices;
using Tessary.Testing;
using Tessary.Tests.Shared;
using TessarySys.Client;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>Journeys that need services set up their own way (a clock of their own, a small space), each on
    /// local services of its own on free loopback ports.</summary>
    public sealed class OwnServicesJourneyTests : IAsyncLifetime
    {
        private static readonly TimeSpan s_tokenLifetime = TimeSpan.FromHours(1);

        private readonly string _root = Path.Combine(Path.GetTempPath(), "tessary-journey-" + Guid.NewGuid().ToString("N"));
        private readonly ManualTimeProvider _clock = new ManualTimeProvider(DateTimeOffset.UtcNow);
        private LocalServicesHost _host = null!;

        public Task InitializeAsync() => Task.CompletedTask;

        /// <summary>Starts this test's services, with the participants a space takes by the web API's count and by the relay's.</summary>
        private void Start(int webApiSpaceLimit = 50, int relayRoomLimit = 50) =>
            _host = LocalServicesHost.StartAsync(Path.Combine(_root, "services"), webApi =>
            {
                webApi.timeProvider = _clock;
                webApi.tokenLifetime = s_tokenLifetime;
                webApi.maxParticipantsPerInstance = webApiSpaceLimit;
            }, configureRelay: relay =>
            {
                relay.stateReplicaFactory = SharedStateReplica.Create;
                relay.maxPlayersPerRoom = relayRoomLimit;
            }).GetAwaiter().GetResult();

        public async Task DisposeAsync()
        {
            if (_host != null)
                await _host.StopAsync();
            try
            {
                Directory.Delete(_root, true);
            }
            catch (IOException)
            {
            }
        }

        [Fact]
        public void A_remembered_account_whose_token_expired_is_signed_out_and_forgotten_at_the_next_start()
        {
            Start();
            string clients = Path.Combine(_root, "clients");
            string user;
            using (ClientGroup first = SignedIn(_host, 1, out string[] users, clients))
            {
                user = users[0];
                Assert.True(first[0].Invoke(() => App.state.loginHistoryUsers.ContainsKey(user)));
            }

            // A start within the token's life signs the remembered account in again.
            using (ClientGroup again = Boot(_host, 1, clients))
                Until(again, () => again[0].Invoke(() => App.state.isLoggedIn.value), "the remembered account signs in");

            _clock.Advance(s_tokenLifetime + TimeSpan.FromMinutes(1));
            using ClientGroup late = Boot(_host, 1, clients);
            TestClient c = late[0];
            Until(late, () => c.Invoke(() => App.state.loginStatus.value) == LoginStatus.TokenExpired, "the expired token signs the client out");
            Assert.Equal(LoginTokenExpiredAction.LOGIN_TOKEN_EXPIRED_MESSAGE, c.Invoke(() => App.state.loginStatusMsg.value));
            Assert.False(c.Invoke(() => App.state.isLoggedIn.value));
            Assert.False(c.Invoke(() => App.state.loginHistoryUsers.ContainsKey(user)));
        }

        [Theory]
        [InlineData(1, 50)] // the web API knows the one inside
        [InlineData(50, 1)] // the relay's room is full
        public void A_join_to_a_full_space_is_refused_with_its_text_and_the_one_inside_stays(int webApiSpaceLimit, int relayRoomLimit)
        {
            Start(webApiSpaceLimit, relayRoomLimit);
            using ClientGroup group = SignedIn(_host, 2, out string[] users);
            TestClient a = group[0], b = group[1];
            string space = _host.webApi.CreateSpace(users[0], "Small room", true);
            Join(a, space);
            Until(group, () => Joined(a), "A joins the space of one");

            // The failed session leaves at once, possibly within the frame: the failure is seen as it is written.
            string? refusal = null;
            b.Invoke(() => App.RegisterObserver(_ =>
            {
                RoomSessionState session = App.state.roomSession;
                if (refusal == null && session.sessionStatus.value == RoomSessionStatus.JoinFailed)
                    refusal = session.statusMsg.value ?? string.Empty;
            }, App.state.roomSession.sessionStatus));
            Join(b, space);
            Until(group, () => b.Invoke(() => refusal) != null, "B's join is refused");
            Assert.Equal("This space is at maximum capacity. Try again later", b.Invoke(() => refusal));
            group.StepFrames(30);
            Assert.True(Joined(a));
            Assert.Equal(new[] { Actor(a) }, Actors(a));
        }
    }
}
