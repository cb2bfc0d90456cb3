/*
 * Runs the screen-share limit against a local service to check that usage flows both ways. The
 * constructor signs in a new guest, creates a room and enters it. The test then stores usage for
 * today, fetches the limits so the client starts from that usage, and lets the limit manager count
 * until it switches sharing off. Finally it polls the service's table until the seconds counted
 * here have arrived.
 */
using System;
using System.Globalization;
using System.IO;
using KilnEngine;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.SpaceLimits
{
    /// <summary>The screen-share count follows the service's count of the day: a user who already shared today
    /// (another session, another device) starts from there, and what this session shares is reported back.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class ScreenshareServiceCountTests : IDisposable
    {
        private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "tessary-screenshare-tests-" + Guid.NewGuid().ToString("N"));
        private readonly LocalServiceFixture _service;
        private readonly ServiceTestClient _client;
        private readonly string _me;
        private readonly string _space;

        public ScreenshareServiceCountTests(LocalServiceFixture service)
        {
            _service = service;
            // The service is shared by the test collection, so faults set by an earlier test are
            // cleared before any request is made.
            service.ClearFaults();
            (_me, string token) = service.NewGuest("Sharer");
            _client = new ServiceTestClient(service, _dataDirectory, Platform.Standalone);
            _client.SignIn(token);
            ServiceTestClient.Set(s => s.tapiStatus.value = TAPIStatus.Reachable);
            IPromise<TessaryAPI.CreateRoomResponse> created = TessaryAPI.CreateRoom("Shared " + Guid.NewGuid().ToString("N")[..8], string.Empty,
                TessaryAPI.Room.ShareSetting.PRIVATE, null, false, false, null, null);
            // The promise has to be run to completion before its value can give the room id.
            _client.Run(Commands.Promise(created, true));
            _space = created.value.roomID!;
            ServiceTestClient.Set(s => s.roomSession.roomID.value = _space);
        }

        public void Dispose()
        {
            _client.Dispose();
            try
            {
                // A missing or still used directory raises an IOException, which is ignored so
                // that cleanup does not fail the test.
                Directory.Delete(_dataDirectory, true);
            }
            catch (IOException)
            {
            }
        }

        /// <summary>
        /// COALESCE turns the sum over no rows into 0. The sum covers all days, which is enough
        /// because the guest is new for this test.
        /// </summary>
        private long ServiceCount() => Convert.ToInt64(_service.Scalar("SELECT COALESCE(SUM(seconds), 0) FROM screenshare_usage WHERE user_id = @user", ("@user", _me)),
            CultureInfo.InvariantCulture);

        [Fact]
        public void A_day_used_elsewhere_stops_sharing_here_and_the_seconds_shared_here_reach_the_service()
        {
            long limit = 24 * 60 * 60;
            string today = DateTime.UtcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            // 86400 - 2 = 86398 seconds are already used, so about two seconds of sharing here
            // reach the limit. The row must exist before the limits are fetched.
            _service.Database("INSERT INTO screenshare_usage (user_id, day, seconds) VALUES (@user, @day, @seconds)", ("@user", _me), ("@day", today), ("@seconds", limit - 2));
            _client.Run(new FetchSpaceLimitsCommand());
            Assert.Equal((int)limit, App.state.roomSession.spaceLimits.screenShareDailyLimitSeconds.value);
            Assert.Equal(limit - 2, App.state.roomSession.screenshareTimeUsed.value, 0);

            ServiceTestClient.Set(s =>
            {
                s.roomSession.screenshareEnabled.value = true;
                // Counting needs a local media of the screen type as well as the enabled flag.
                s.rtc.localMedias.GetOrAddValue("screen-1").mediaType.value = ScreenshareLimitManager.SCREEN_MEDIA_TYPE;
            });
            new GameObject("Limits").AddComponent<ScreenshareLimitManager>();
            _client.StepUntil(() => !App.state.roomSession.screenshareEnabled.value);
            // Sharing stopped past the limit; the whole seconds counted here are reported to the service.
            _client.StepUntil(() => ServiceCount() >= limit);
        }
    }
}
