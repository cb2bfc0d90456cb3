/*
 * Two clients join the seeded pavilion one after the other, and each must finish both its package
 * scene and its asset catalog before the checks start. The checks then run inside each client,
 * because the scene, the catalog and its resource locator are held per client. Afterwards A alone
 * loads an item by key, hands the handle to StowablesManager, and leaves the room, which must
 * clear the catalog and invalidate that handle. The handle is kept in a local across these steps
 * so that it can still be examined after the leave.
 */
using System.Linq;
using KilnEngine;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>The seeded creator space: its package scene comes through the package's content address, and its
    /// package's asset catalog is fetched from the content origin on the join, so items load from it by key.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class CreatorSpaceJourneyTests
    {
        // The seeded creator space and its package.
        private const string CREATOR_SPACE = "Pavilion";
        /// <summary>
        /// Forms part of the expected catalog address, which ends in /tessary-pavilion/1/, then the
        /// client's platform, then /catalog.json.
        /// </summary>
        private const string PACKAGE_SKU = "tessary-pavilion";

        private readonly LocalServicesFixture _services;

        public CreatorSpaceJourneyTests(LocalServicesFixture services) => _services = services;

        /// <summary>
        /// Reports scene and catalog side by side, so a wait that fails shows which of the two is
        /// behind.
        /// </summary>
        private static string Describe(TestClient client) => client.Invoke(() =>
        {
            RoomSessionState session = App.state.roomSession;
            return "status " + session.sessionStatus.value + ", environment " + EnvironmentManager.instance!.activeEnvironment + " loaded "
                + App.state.environment.isEnvironmentLoaded.value + ", catalog " + session.stowables.catalogFetchStatus.value + " at " + session.stowables.catalogURL.value;
        });

        /// <summary>
        /// The catalog and the environment have separate states, so both are required. The locator
        /// is checked along with the Ready status because the test dereferences it directly
        /// afterwards.
        /// </summary>
        private static bool Ready(TestClient client) => client.Invoke(() => App.state.roomSession.stowables.catalogFetchStatus.value == StowableFetchStatus.Ready
            && StowablesManager.instance!.spaceResourceLocator != null && EnvironmentManager.instance!.activeEnvironment == VREnvironment.KilnPackage
            && !EnvironmentManager.instance.IsLoadingEnvironment() && App.state.environment.isEnvironmentLoaded.value);

        [Fact]
        public void Both_participants_load_the_package_scene_and_its_catalog_and_an_item_loads_from_the_space_catalog_by_key()
        {
            using ClientGroup group = SignedIn(_services.host, 2, out _);
            TestClient a = group[0], b = group[1];
            foreach (TestClient client in group.clients)
                client.Invoke(() => App.ExecuteCommand(RoomCommands.FetchActiveRooms(TessaryAPI.SpaceCategories.Featured | TessaryAPI.SpaceCategories.New, null)));
            Until(group, () => group.clients.All(c => c.Invoke(() => App.state.rooms.Values.Any(r => r.name.value == CREATOR_SPACE))), "both list the pavilion");
            string pavilion = a.Invoke(() => App.state.rooms.Values.First(r => r.name.value == CREATOR_SPACE).id.value);

            Join(a, pavilion);
            Until(group, () => Joined(a) && Ready(a), "A joins the pavilion, loads its package and its catalog", () => Describe(a));
            Join(b, pavilion);
            // B being in the room does not mean A has seen it arrive, so A's actor count is waited
            // for as well.
            Until(group, () => Joined(b) && Ready(b) && Actors(a).Length == 2, "B joins and loads the same", () => Describe(b));

            foreach (TestClient client in group.clients)
            {
                client.Invoke(() =>
                {
                    RoomSessionState session = App.state.roomSession;
                    Assert.True(session.room.isCreatorToolkitSpace.value);
                    // Taken from the client's own state, so the expected addresses follow
                    // whichever platform the client reports.
                    string platform = TAPIHelper.ToAPIPlatform(App.state.platform.value).ToString();
                    // Compares the ending alone, which leaves the content origin's address out of
                    // the expectation.
                    Assert.EndsWith("/" + PACKAGE_SKU + "/1/" + platform + "/catalog.json", session.stowables.catalogURL.value);
                    // The name of the tagged root shows that the scene in place is the package's
                    // and not some other environment's.
                    Assert.Equal("CreatorPavilion_Root", GameObject.FindWithTag(EnvironmentRoot.TAG)!.name);
                    Assert.NotNull(GameObject.Find("Stage"));
                    Assert.EndsWith("/" + platform, StowablesManager.spaceBundlesURLPrefix);
                    // The platform's catalog does not answer for the space's keys, and the space's for none of its own.
                    Assert.Throws<InvalidKeyException>(() => StowablesRestrictionUtility.GetResourceLocation<GameObject>(StowablesManager.instance!.platformResourceLocator!, "Lantern"));
                });
            }

            // What a creator's script does through its hooks: resolve a key in the space catalog only, load it, track it.
            StowableOperation<GameObject> lantern = a.Invoke(() =>
            {
                StowablesManager manager = StowablesManager.instance!;
                ResourceLocation location = StowablesRestrictionUtility.GetResourceLocation<GameObject>(manager.spaceResourceLocator!, "Lantern");
                StowableOperation<GameObject> load = Stowables.LoadAssetAsync<GameObject>(location);
                // Tracking ties the handle to the manager: the count is 1 after this, and leaving
                // the room must bring it back to 0 and make the handle invalid.
                manager.TrackStowableHandle(load);
                return load;
            });
            // Waits for completion, not success, so the status is asserted separately below; the
            // text carries the operation's exception message if it has one.
            Until(group, () => a.Invoke(() => lantern.isDone), "the lantern's package downloads", () => a.Invoke(() => lantern.status + " " + lantern.operationException?.Message));
            a.Invoke(() =>
            {
                Assert.Equal(StowableOperationStatus.Succeeded, lantern.status);
                // Instantiating and finding the Glass child shows that the loaded prefab is usable
                // with its hierarchy, beyond the status saying so.
                GameObject copy = KilnEngine.Object.Instantiate(lantern.result!);
                Assert.NotNull(copy.transform.Find("Glass"));
                Assert.Equal(1, StowablesManager.instance!.trackedHandleCount);
            });

            // Leaving drops the catalog and releases what was still held in it.
            a.Invoke(() => App.ExecuteCommand(RoomCommands.LeaveRoom(LeaveRoomReason.UserAction)));
            // The status and the locator are cleared in different places, so the wait covers both
            // before the remaining values are asserted. B stays in the room and is not checked
            // here.
            Until(group, () => a.Invoke(() => App.state.roomSession.stowables.catalogFetchStatus.value == StowableFetchStatus.None
                && StowablesManager.instance!.spaceResourceLocator == null), "A's catalog goes when A leaves", () => Describe(a));
            a.Invoke(() =>
            {
                Assert.Null(App.state.roomSession.stowables.catalogURL.value);
                Assert.Equal(0, StowablesManager.instance!.trackedHandleCount);
                Assert.False(lantern.isValid);
            });
        }
    }
}
