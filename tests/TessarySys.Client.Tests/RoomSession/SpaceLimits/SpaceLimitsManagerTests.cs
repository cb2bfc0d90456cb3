/*
 * Checks when the client asks the service for a space's limits, by counting the requests the local
 * service received. The constructor signs in a guest and creates a space but does not enter it, so
 * the test controls the moment of entry. Time is advanced by hand in client steps, which lets the
 * test cover a minute's interval and a delayed command without waiting for them.
 */
using System;
using System.IO;
using KilnEngine;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.CommandLib;
using TessarySys.Platform.Json;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.SpaceLimits
{
    /// <summary>The limits are fetched on entering the space and every 60 seconds of real time, and a delayed
    /// refetch from the web UI is dropped once the user has left.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class SpaceLimitsManagerTests : IDisposable
    {
        private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "tessary-limits-tests-" + Guid.NewGuid().ToString("N"));
        private readonly LocalServiceFixture _service;
        private readonly ServiceTestClient _client;
        private readonly string _space;

        public SpaceLimitsManagerTests(LocalServiceFixture service)
        {
            _service = service;
            service.ClearFaults();
            (_, string token) = service.NewGuest("Planner");
            _client = new ServiceTestClient(service, _dataDirectory, Platform.Standalone);
            _client.SignIn(token);
            ServiceTestClient.Set(s => s.tapiStatus.value = TAPIStatus.Reachable);
            IPromise<TessaryAPI.CreateRoomResponse> created = TessaryAPI.CreateRoom("Planned " + Guid.NewGuid().ToString("N")[..8], string.Empty,
                TessaryAPI.Room.ShareSetting.PRIVATE, null, false, false, null, null);
            _client.Run(Commands.Promise(created, true));
            _space = created.value.roomID!;
        }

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

        private int Fetches => _service.RequestsTo("GET", "/v2/spaces/" + _space + "/limits");

        /// <summary>
        /// Advances in steps of one second, so 55 means 55 separate steps and a fraction is rounded
        /// up to a whole step.
        /// </summary>
        private void Seconds(float seconds)
        {
            for (float t = 0f; t < seconds; t += 1f)
                _client.Step(1f);
        }

        [Fact]
        public void Entering_fetches_then_every_minute_and_a_delayed_refetch_after_leaving_fetches_nothing()
        {
            new GameObject("Limits").AddComponent<SpaceLimitsManager>();
            // The manager runs one step with no space entered, so the first fetch must come from
            // the room id being set.
            _client.Step();
            ServiceTestClient.Set(s => s.roomSession.roomID.value = _space);
            // Waiting for the plan as well as the request makes sure that the answer has been
            // applied, not just asked for.
            _client.StepUntil(() => Fetches == 1 && App.state.roomSession.spaceLimits.plan.value == SpacePricingPlan.Free);
            // 55 seconds stay short of the 60 second interval, with some room for the time the
            // wait above took.
            Seconds(55);
            Assert.Equal(1, Fetches);
            _client.StepUntil(() => Fetches == 2, 1f);

            var data = new JSONObject();
            data["fetchDelay"] = new JSONNumber(2);
            Command? refetch = ReactBridgeCommands.CommandForHandler(new ReactBridgeMessageHandler(1, null, "refetch_space_limits", data));
            Assert.NotNull(refetch);
            App.ExecuteCommand(refetch);
            // The space is left while the refetch is still inside its delay of 2.
            ServiceTestClient.Set(s => s.roomSession.roomID.value = null!);
            // Five seconds outlast the delay, so a refetch that was not dropped would show as a
            // third request.
            Seconds(5);
            Assert.Equal(2, Fetches);
        }
    }
}
