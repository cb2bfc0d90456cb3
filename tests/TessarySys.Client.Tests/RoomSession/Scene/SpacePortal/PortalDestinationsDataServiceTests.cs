/*
 * Runs the destination service against a fake web API and checks both ends of it: the requests the
 * API recorded and the data left in the session state. Portals are created and destroyed through
 * scene actions, and the service has to notice them while the world is stepped. The single test is
 * one continuous story, so each stage builds on the portals and request counts of the stage
 * before.
 */
using System;
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.ContentLoader.Spawning;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.Scene.SpacePortal
{
    /// <summary>The destinations' data: one batch request for all portals, again every 15 s of the hand-driven
    /// clock, at once when a destination changes, and none without portals.</summary>
    public sealed class PortalDestinationsDataServiceTests : IDisposable
    {
        /// <summary>
        /// Both ids are 24 hexadecimal digits and so well formed; they differ only in that the fake
        /// API knows this one and not the other.
        /// </summary>
        private const string GARDEN = "aaaaaaaaaaaaaaaaaaaaaaaa";
        private const string GONE = "bbbbbbbbbbbbbbbbbbbbbbbb";
        /// <summary>
        /// Serves both as the route's key and as the filter when counting, so other requests do not
        /// disturb the counts.
        /// </summary>
        private const string BATCH = "GET /api/v1/rooms/";

        private readonly SessionWorld _world = new SessionWorld();
        private readonly FakeWebApi _api = new FakeWebApi();

        public PortalDestinationsDataServiceTests()
        {
            // The API address and the route are in place before the service component is added, so
            // even its first request reaches the fake.
            TessaryAPI.settings = new TessaryAPISettings(_api.origin, null, null);
            TessaryAPI.tapiOrigin = _api.origin;
            // The answer is the same whatever ids are asked for. That is how a requested id comes
            // to be missing from it.
            _api.Route(BATCH, _ => (200, "{\"rooms\":[{\"id\":\"" + GARDEN + "\",\"name\":\"Garden\",\"accessible\":true}]}"));
            EnterSynced();
            new GameObject("PortalDestinationsDataService").AddComponent<PortalDestinationsDataService>();
        }

        public void Dispose()
        {
            _api.Dispose();
            _world.Dispose();
        }

        private static PortalDestinationsDataState Data => Session.portalDestinationsData;

        private int Fetches => _api.Requests(BATCH).Count;

        /// <summary>
        /// The message is a function, so it reports the number of fetches at the time of failure,
        /// not at the start.
        /// </summary>
        private void StepUntil(Func<bool> condition, string what) =>
            StepWait.Until(condition, () => _world.Step(), TimeSpan.FromSeconds(20), () => what + ": " + Fetches + " fetches");

        /// <summary>
        /// A portal takes two actions: one creates it, the other sets its actual destination. A
        /// null destination marks it as a link.
        /// </summary>
        private static void Portal(int id, string? destination)
        {
            Execute(new CreateSpacePortalAction(Vector3.zero, destination, null, new SceneObjectID(id)));
            Execute(new SetPortalActualDestinationAction(new SceneObjectID(id), destination, destination == null));
        }

        [Fact]
        public void All_portals_share_one_request_every_fifteen_seconds_and_none_without_portals()
        {
            // There are no portals yet, so stepping must not cause a request.
            _world.Step(5);
            Assert.Equal(0, Fetches);

            Portal(10101, GARDEN);
            Portal(10102, GARDEN);
            Portal(10103, "../../../users/me");
            Portal(10104, null);
            StepUntil(() => Data.destinations.ContainsKey(GARDEN), "the garden's data arrives");
            // The count is taken as it stands, not assumed to be 1, because what follows depends
            // only on the difference.
            int first = Fetches;
            // One id per destination; a hostile id and a link are not asked for.
            Assert.Equal("?queryType=batch&roomIDs=" + GARDEN, _api.Requests(BATCH).Last().query);
            Assert.Equal("Garden", Data.destinations[GARDEN].name.value);

            // 140 steps of 0.1 s are 14 s, just short of the interval; the wait after it carries
            // the clock over 15 s.
            _world.Step(140, 0.1f);
            Assert.Equal(first, Fetches);
            StepUntil(() => Fetches == first + 1, "the next fetch after 15 s");

            // A destination the answer leaves out is reported gone, and its old data goes.
            Portal(10105, GONE);
            StepUntil(() => Data.deletedDestinations.Contains(GONE), "the missing destination is reported");
            Assert.Equal("?queryType=batch&roomIDs=" + GARDEN + "&roomIDs=" + GONE, _api.Requests(BATCH).Last().query);
            Assert.False(Data.destinations.ContainsKey(GONE));

            foreach (int id in new[] { 10101, 10102, 10103, 10104, 10105 })
                Execute(new DestroyObjectAction(new SceneObjectID(id)));
            // Gives the service a chance to see that the portals are gone before its data is
            // checked.
            _world.Step(2);
            Assert.Equal((0, 0), (Data.destinations.Count, Data.deletedDestinations.Count));
            int last = Fetches;
            // 200 steps of 0.1 s are 20 s, longer than one interval, so a timer still running
            // would show up as a request.
            _world.Step(200, 0.1f);
            Assert.Equal(last, Fetches);
        }
    }
}
