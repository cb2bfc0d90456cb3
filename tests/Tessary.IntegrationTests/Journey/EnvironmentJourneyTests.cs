/*
 * Drives two clients, A and B, through environment changes in a shared space: built-in scenes, a
 * custom model, synced animator values and a creator package. Each test joins A first and B
 * second, makes a change on one client through Invoke, and waits in Until for the state to appear
 * on the other before asserting. Loaded is the shared test for an environment that is fully in
 * place. The tests use the same services, so they either create a space with a unique name or use
 * a seeded one found by name.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using TessarySys.Platform.Promises;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>Seeded spaces show their own environments, and a change of environment by the master reaches the
    /// other participant, who follows it behind a fade.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class EnvironmentJourneyTests
    {
        /// <summary>
        /// xUnit makes a new instance of the class for each test and hands in the collection's
        /// fixture, so the services and what is stored in them outlast a single test.
        /// </summary>
        private readonly LocalServicesFixture _services;

        public EnvironmentJourneyTests(LocalServicesFixture services) => _services = services;

        /// <summary>
        /// First throws when no listed room has the name, so callers wait until the client's room
        /// list contains it.
        /// </summary>
        private static string SpaceNamed(TestClient client, string name) =>
            client.Invoke(() => App.state.rooms.Values.First(r => r.name.value == name).id.value);

        private static VREnvironment? Active(TestClient client) => client.Invoke(() => EnvironmentManager.instance!.activeEnvironment);

        /// <summary>
        /// Three conditions together: the right environment is selected, the manager is no longer
        /// loading, and the app state reports it loaded. The selection alone could already have
        /// changed while the scene is still on its way.
        /// </summary>
        private static bool Loaded(TestClient client, VREnvironment environment) =>
            client.Invoke(() => EnvironmentManager.instance!.activeEnvironment == environment && !EnvironmentManager.instance.IsLoadingEnvironment()
                && App.state.environment.isEnvironmentLoaded.value);

        [Fact]
        public void The_master_changes_the_environment_and_the_other_follows_with_a_fade()
        {
            using ClientGroup group = SignedIn(_services.host, 2, out _);
            TestClient a = group[0], b = group[1];
            // The seeded spaces are found by name in the client's own room list, which this
            // command requests.
            foreach (TestClient client in group.clients)
                client.Invoke(() => App.ExecuteCommand(RoomCommands.FetchActiveRooms(TessaryAPI.SpaceCategories.Featured | TessaryAPI.SpaceCategories.New, null)));
            Until(group, () => a.Invoke(() => App.state.rooms.Values.Any(r => r.name.value == "Welcome Hall")), "A lists the seeded spaces");
            string hall = SpaceNamed(a, "Welcome Hall");

            Join(a, hall);
            Until(group, () => Joined(a) && Loaded(a, VREnvironment.Zircon), "A joins the hall and loads its environment");
            Join(b, hall);
            Until(group, () => Joined(b) && Loaded(b, VREnvironment.Zircon) && Actors(a).Length == 2, "B joins and loads the hall");
            // A joined first and must be master here, since the change below is meant to be the
            // master's.
            Assert.True(a.Invoke(() => App.state.roomSession.isMasterClient.value));
            // Pins down that B really stands in the old scene, whose name the fade check looks for
            // below.
            Assert.Equal("environment_zircon", b.Invoke(() => GameObject.FindWithTag(EnvironmentRoot.TAG)!.name));

            // A switches to the gallery; B follows, covered by its fade, and fades back in on the new scene.
            a.Invoke(() => App.ExecuteAction(new SetSessionEnvironmentAction(VREnvironment.Ochre, null, false)));
            // Highest fade value seen on B so far; it starts at 0 so that any covering has to be
            // observed.
            float maxAlpha = 0f;
            // Latches once B's fade was full while the old scene still existed; a later sample
            // cannot clear it.
            bool sawOldSceneCovered = false;
            // The condition doubles as a sampler: it records the fade and the old scene's
            // presence, read together in one Invoke, before answering whether B has arrived.
            // Samples of (0.4, hall present), (1, hall present) and (1, hall gone) would leave
            // maxAlpha at 1 and the flag true. Had the hall vanished at 0.4, the flag would stay
            // false.
            Until(group, () =>
            {
                (float alpha, bool hallLoaded) = b.Invoke(() => (EnvironmentManager.instance!.cameraScreenFade!.alpha, SceneManager.GetSceneByName("environment_zircon").IsValid()));
                maxAlpha = System.MathF.Max(maxAlpha, alpha);
                sawOldSceneCovered |= hallLoaded && alpha >= 1f;
                return Loaded(b, VREnvironment.Ochre);
            }, "B loads the gallery");
            Assert.True(sawOldSceneCovered, "the hall was still shown when B's fade covered it");
            // The flag above already needs a sample of at least 1; equality adds that no sample
            // went beyond it.
            Assert.Equal(1f, maxAlpha);
            // An invalid scene handle means the hall is no longer loaded on B, so the gallery
            // replaced it instead of being added beside it.
            Assert.False(b.Invoke(() => SceneManager.GetSceneByName("environment_zircon").IsValid()));
            // Arrival and visibility are separate: B can count as loaded while still covered, so
            // the fade back to 0 gets its own wait.
            Until(group, () => b.Invoke(() => EnvironmentManager.instance!.cameraScreenFade!.alpha) == 0f, "B's fade clears");
            Assert.Equal(a.Invoke(() => App.state.userProfile.userID.value), b.Invoke(() => App.state.roomSession.sharedState.settings.environmentChangerID.value));
            Assert.True(b.Invoke(() => GameObject.Find("Picture0") != null), "B shows the gallery's pictures");
            // A loads the gallery at the same time as B, on its own thread: on a busy machine either may finish first.
            Until(group, () => Loaded(a, VREnvironment.Ochre), "A shows the gallery too");
        }
    
        [Fact]
        public void A_custom_environment_model_set_by_one_is_loaded_and_placed_by_the_other()
        {
            // The model's bytes, taken from the only .glb entry in the archive; Single throws if
            // there are none or several.
            byte[] garden;
            using (var zip = System.IO.Compression.ZipFile.OpenRead(System.IO.Path.Combine(AppContext.BaseDirectory, "Resources", "Environments", "environment_viridian.zip")))
            using (var bytes = new System.IO.MemoryStream())
            {
                // The entry is copied while the archive is still open, and the array is taken from
                // memory afterwards.
                using (System.IO.Stream entry = zip.Entries.Single(e => e.FullName.EndsWith(".glb", StringComparison.Ordinal)).Open())
                    entry.CopyTo(bytes);
                garden = bytes.ToArray();
            }
            // Declared before the client group, so it is disposed after it: the model's server
            // outlives the clients that load from it.
            using var files = new ContentFileServer();
            string modelURL = files.Add("garden.glb", garden, "model/gltf-binary");
            using ClientGroup group = SignedIn(_services.host, 2, out string[] users);
            // Done before the model's URL is put into the room, so both clients are set up for
            // this server when they begin to load.
            files.Trust(group);
            TestClient a = group[0], b = group[1];
            string space = _services.host.webApi.CreateSpace(users[0], "Custom " + Guid.NewGuid().ToString("N"), true);
            Join(a, space);
            Until(group, () => Joined(a) && a.Invoke(() => App.state.environment.isEnvironmentLoaded.value), "A joins its space");
            Join(b, space);
            Until(group, () => Joined(b) && Actors(a).Length == 2 && b.Invoke(() => App.state.environment.isEnvironmentLoaded.value), "B joins A");

            // X and Z differ, so a position with swapped or dropped axes would not match on B.
            var placed = new Vector3(1f, 0f, 2f);
            // Both changes go out in one call: the model with its pose, and mesh teleport switched
            // off, which selects the flat floor instead of the model's own meshes.
            a.Invoke(() => App.ExecuteAction(new SetCustomEnvironmentModelAction(modelURL, placed, Quaternion.Euler(0f, 90f, 0f), Vector3.one),
                new SetCustomEnvironmentMeshTeleportEnabledAction(false)));
            // One line of state for the wait's message: active environment, model load status and
            // shared URL. It is passed inside a lambda, so it describes the moment it is called
            // and not the start of the wait.
            string Report(TestClient c) => c.Invoke(() => EnvironmentManager.instance!.activeEnvironment + "/" + App.state.environment.customEnvironmentModelLoadStatus.value
                                                             + "/" + App.state.roomSession.sharedState.customEnvironment.modelURL.value);
            // The flat floor mode too: B's setup for it has run, whatever batches the two changes travelled in.
            Until(group, () => group.clients.All(c => Loaded(c, VREnvironment.Custom)) && b.Invoke(() => !CustomEnvironmentManager.instance!.meshTeleportApplied),
                "both show the custom environment on its flat floor",
                () => "A " + Report(a) + ", B " + Report(b), FRAMES * 3);
            (Vector3 position, bool active, int layer, bool meshFloor) = b.Invoke(() =>
            {
                // The view exists by now because the wait above required B's custom environment to
                // be loaded.
                ModelView view = CustomEnvironmentManager.instance!.modelView!;
                // Position and layer come from B's view, the mesh setting from its shared state,
                // so the asserts cover both what arrived and what was built from it.
                return (view.transform.localPosition, view.gameObject.activeInHierarchy, view.modelInstance!.layer,
                    App.state.roomSession.sharedState.customEnvironment.meshTeleportEnabled.value);
            });
            Assert.Equal(placed, position);
            Assert.True(active);
            Assert.False(meshFloor);
            // With mesh teleport off the model sits on the environment layer and not on Floor, the
            // layer used when its meshes are walked on.
            Assert.Equal(b.Invoke(() => AppConstants.Layers.VREnvironment), layer);
            Assert.Equal(a.Invoke(() => App.state.userProfile.userID.value), b.Invoke(() => App.state.roomSession.sharedState.settings.environmentChangerID.value));
        }

        [Fact]
        public void Synced_animator_values_built_by_the_master_reach_the_other_and_additions_made_at_once_both_count()
        {
            using ClientGroup group = SignedIn(_services.host, 2, out string[] users);
            TestClient a = group[0], b = group[1];
            string space = _services.host.webApi.CreateSpace(users[0], "Animators " + Guid.NewGuid().ToString("N"), true);
            Join(a, space);
            Until(group, () => Joined(a), "A joins its space");
            Join(b, space);
            Until(group, () => Joined(b) && Actors(a).Length == 2 && Actors(b).Length == 2, "B joins A");
            // The animator state is to be built by the master, so this precondition is checked
            // before A creates it.
            Assert.True(a.Invoke(() => App.state.roomSession.isMasterClient.value));

            // The door object exists on A alone. B receives only the parameter state, filed under
            // the animator's ID, and its knock below works through that ID.
            a.Invoke(() =>
            {
                var go = new GameObject("Door");
                var animator = go.AddComponent<Animator>();
                // The default of 5 is what B must see first, which tells the synced start value
                // from a parameter merely created at 0.
                animator.AddParameter(new AnimatorControllerParameter { name = "knocks", type = AnimatorControllerParameterType.Int, defaultInt = 5 });
                // No default is given, so it starts false and the later true can only come from
                // the manual event.
                animator.AddParameter(new AnimatorControllerParameter { name = "open", type = AnimatorControllerParameterType.Bool });
                var synced = go.AddComponent<TessarySys.KilnSDK.TessarySyncedAnimator>();
                // The key of this animator in the shared state; the lookups and events below use
                // the same 42.
                synced.id = 42;
                synced.animator = animator;
                // Builds the shared state from the component's parameters, then raises the package
                // scene's state version in the same call.
                App.ExecuteAction(new CreateSyncedAnimatorsStateAction(new[] { synced }), new IncrementKilnPackageSceneStateVersionAction());
            });
            // Gives null while the animator or its parameter is missing. Comparing null with 5 or
            // 7 is false, so the waits simply go on until the state has arrived.
            int? Knocks(TestClient c) => c.Invoke(() => App.state.roomSession.sharedState.environment.kilnPackage.animators.TryGetValue(42, out AnimatorState? s) && s != null
                && s.intParameters.TryGetValue("knocks", out var k) && k != null ? k.value : (int?)null);
            // B must hold the starting value before it knocks, so that both additions begin from
            // the same 5.
            Until(group, () => Knocks(b) == 5, "B holds the door's parameters", () => "B sees " + Knocks(b));

            // Both knock in the same frame: each addition travels as arithmetic, so neither overwrites the other.
            foreach (TestClient c in group.clients)
                c.Invoke(() => App.ExecuteAction(new DoSyncedAnimatorEventManualAction(42, "open", true)));
            // A's and B's knocks are issued with no wait between them, so neither client has been
            // given time to see the other's. From 5, two additions make 7; if each had sent its
            // own result, both would have sent 6 and one knock would be lost.
            a.Invoke(() => App.ExecuteAction(new DoSyncedAnimatorEventAction(KnockOf(42))));
            b.Invoke(() => App.ExecuteAction(new DoSyncedAnimatorEventAction(KnockOf(42))));
            // Both clients have to reach 7, since a client could otherwise count its own knock and
            // miss the other's.
            Until(group, () => Knocks(a) == 7 && Knocks(b) == 7, "both count both knocks", () => "A sees " + Knocks(a) + ", B " + Knocks(b));
            // Both clients set this to true, so the order in which the two events arrive does not
            // matter.
            Assert.True(b.Invoke(() => App.state.roomSession.sharedState.environment.kilnPackage.animators[42].boolParameters["open"].value));
        }

        /// <summary>An event adding 1 to the "knocks" parameter of the synced animator with the id.</summary>
        private static TessarySys.KilnSDK.Internal.AnimatorEvent.AnimatorEventEntry KnockOf(int id)
        {
            // Makes a fresh component carrying nothing but the ID, which ties the event to the
            // door's state. Call it inside Invoke, as the test does, so the object is created on
            // the client that raises the event.
            var synced = new GameObject("Knock").AddComponent<TessarySys.KilnSDK.TessarySyncedAnimator>();
            synced.id = id;
            return new TessarySys.KilnSDK.Internal.AnimatorEvent.AnimatorEventEntry
            {
                syncedAnimator = synced, parameter = "knocks", parameterType = AnimatorControllerParameterType.Int,
                operation = TessarySys.KilnSDK.Internal.AnimatorEvent.OperationType.Add, intValue = 1,
            };
        }

        [Fact]
        public void A_package_space_loads_the_creator_package_the_services_serve_keeps_it_over_a_package_that_failed_and_a_broken_package_ends_a_join_with_its_reason()
        {
            using ClientGroup group = SignedIn(_services.host, 2, out string[] users);
            TestClient a = group[0], b = group[1];
            foreach (TestClient client in group.clients)
                client.Invoke(() => App.ExecuteCommand(RoomCommands.FetchActiveRooms(TessaryAPI.SpaceCategories.Featured | TessaryAPI.SpaceCategories.New, null)));
            // Both lists must be filled: A's is searched by name right after this.
            Until(group, () => group.clients.All(c => c.Invoke(() => App.state.rooms.Values.Any(r => r.name.value == "Workshop"))), "both list the workshop");
            string workshop = SpaceNamed(a, "Workshop");

            Join(a, workshop);
            Until(group, () => Joined(a) && Loaded(a, VREnvironment.KilnPackage), "A joins the workshop and loads its package");
            a.Invoke(() =>
            {
                Assert.StartsWith(TessaryContentUtility.CONTENT_URL_PREFIX, App.state.roomSession.sharedState.environment.kilnPackage.url.value);
                GameObject root = GameObject.FindWithTag(EnvironmentRoot.TAG)!;
                Assert.Equal("Workshop_Root", root.name);
                // The stools' hot spots, by priority: the third stool has the lowest.
                EnvironmentRoot environmentRoot = root.GetComponent<EnvironmentRoot>()!;
                // The expected order is the reverse of the stools' numbering, so hot spots left in
                // creation order would fail here.
                Assert.Equal(new[] { "Stool2", "Stool1", "Stool0" }, environmentRoot.teleportHotSpots!.Select(h => h.transform.parent!.name).ToArray());
                Assert.Equal(3, App.state.environment.teleportHotSpots.Count);
                Assert.Equal(-15f, App.state.environment.respawnLevelY.value);
                Assert.Equal("1.20", App.state.environment.toolkitVersionRaw.value);
                Assert.NotNull(GameObject.Find("Workbench0"));
                Assert.NotNull(EnvironmentManager.kilnSDKEnvironmentData);
            });

            // The master points the room at a package that is not there: A, already in, leaves, and the instance
            // closes with autosave on. The save keeps the package that loaded, so the space is not left broken:
            // B then finds the working package.
            string package = a.Invoke(() => App.state.roomSession.sharedState.environment.kilnPackage.url.value);
            // Trimming the slash keeps the path from getting a double one when the origin already
            // ends with it.
            string missing = a.Invoke(() => App.state.tapiOrigin.value.TrimEnd('/') + "/local/v1/files/missing-package");
            a.Invoke(() => App.ExecuteAction(new SetKilnSDKEnvironmentBundleAction(missing, null)));
            Until(group, () => a.Invoke(() => !App.state.roomSession.inSession.value), "A leaves the space whose environment failed");
            // The order matters: B may only join once this instance is gone, or it could enter the
            // live session that still names the missing package instead of starting from the save.
            Until(group, () => Instances(group, a, workshop) == 0, "the workshop's instance closes");
            string saved = StoredDocument(group, a, workshop)!;
            // Checks the stored document itself, at data, environment, kilnPackage, url, before
            // any client loads it again.
            Assert.Equal(package, (string?)System.Text.Json.Nodes.JsonNode.Parse(saved)!["data"]!["environment"]!["kilnPackage"]!["url"]);
            Join(b, workshop);
            Until(group, () => Joined(b) && Loaded(b, VREnvironment.KilnPackage), "B joins the workshop and loads its package");
            Assert.Equal(package, b.Invoke(() => App.state.roomSession.sharedState.environment.kilnPackage.url.value));
            // B has to be out of the workshop before it tries the broken space.
            b.Invoke(() => App.ExecuteCommand(RoomCommands.LeaveRoom(LeaveRoomReason.UserAction)));
            Until(group, () => b.Invoke(() => !App.state.roomSession.inSession.value), "B leaves the workshop");

            // Saved data that names the missing package (as a save elsewhere could hold) ends B's join with its
            // reason, whichever reaches B first, its own load of the saved data or the instance's initial sync. The
            // space is A's: its hosts would stay in to mend it.
            string broken = _services.host.webApi.CreateSpace(users[0], "Broken " + Guid.NewGuid().ToString("N"), true);
            // Starts from the good save and swaps the working package's URL wherever it occurs, so
            // the broken space differs from a loadable one in its package alone.
            IPromise store = a.Invoke(() => TessaryAPI.StoreRoomData(broken, saved.Replace(package, missing, StringComparison.Ordinal)));
            Until(group, () => store.state != PromiseState.Pending, "the broken document is stored");
            // A promise also leaves Pending when it is rejected; without this check B's join could
            // be tested against a space that never got the document.
            Assert.Equal(PromiseState.Resolved, store.state);
            // Filled by the observer on B at the moment of failure; the asserts read the first
            // entry, as status and message changes can trigger it more than once.
            var messages = new List<string>();
            var packages = new List<string>();
            // Registered before the join so the failure cannot pass unseen. Message and package
            // are captured together right then, because later changes to the session state could
            // replace them.
            b.Invoke(() => App.RegisterObserver(_ =>
            {
                if (App.state.roomSession.sessionStatus.value == RoomSessionStatus.JoinFailed)
                {
                    messages.Add(App.state.roomSession.statusMsg.value);
                    packages.Add(App.state.roomSession.sharedState.environment.kilnPackage.url.value);
                }
            }, App.state.roomSession.sessionStatus, App.state.roomSession.statusMsg));
            Join(b, broken);
            Until(group, () => messages.Count > 0, "B's join fails");
            Assert.Equal("Unable to join this space because the scene failed to load", messages[0]);
            // Shows that B was on the missing package when the join failed, which ties the message
            // to that package.
            Assert.Equal(missing, packages[0]);
            // The package's own load status must agree that loading failed, beyond the message
            // shown for the join.
            Assert.Equal(EnvironmentLoadStatus.Failed, b.Invoke(() => App.state.environment.kilnPackageLoadStatus.value));
        }
    }
}
