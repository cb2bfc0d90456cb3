/*
 * Runs the environment manager against packages uploaded to a local service and checks what the
 * client's state, scenes, physics layers and scripts look like after each change of environment.
 * The constructor prepares the state, creates the manager and waits for it to be idle. Tests then
 * upload a package, pass its URL to Show, which writes the state and steps frames until the load
 * and the fade are over, and read the outcome. Switching to Zircon is how they trigger a package's
 * tear-down. State and manager live through a whole test, so every Show starts from what the last
 * one left.
 */
using Func = System.Func<byte[]>;
using WeakReference = System.WeakReference;
using GC = System.GC;
using StringComparison = System.StringComparison;
using System.Collections.Generic;
using System.Text.Json.Nodes;
using KilnEngine;
using TessarySys.KilnSDK;
using Tessary.ContentTool;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.ContentLoader;
using TessarySys.Client.Tests.Fixtures;
using Xunit;

namespace TessarySys.Client.Tests.Environments
{
    /// <summary>Creator package environments stored by the local web API: loaded, set up, and torn down in order.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class PackageEnvironmentServiceTests : ContentServiceTestBase
    {
        private readonly EnvironmentManager _manager;

        public PackageEnvironmentServiceTests(LocalServiceFixture service)
            : base(service)
        {
            new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
            // The state is filled before the manager is created, so the first load it makes
            // already sees a finished intro and an initialized bridge.
            ServiceTestClient.Set(s =>
            {
                s.introStatus.value = AppIntroStatus.Finished;
                s.platform.value = Platform.Standalone;
                // As the session's creator SDK bridge would: package scenes wait for it.
                s.roomSession.tessaryBridgeInitialized.value = true;
            });
            _manager = new GameObject("EnvironmentManager").AddComponent<EnvironmentManager>();
            Settle();
        }

        /// <summary>
        /// Both conditions are needed: a load can be over while the screen is still faded, and the
        /// tests go on only once the view is clear again.
        /// </summary>
        private void Settle() => client.StepUntil(() => !_manager.IsLoadingEnvironment() && _manager.cameraScreenFade!.alpha == 0f);

        private void Show(VREnvironment environment, string? packageURL = null, string? assemblyURL = null)
        {
            // The URLs and the environment type are written in one update, with the type last, so
            // the load finds the URLs that belong to it. Leaving the arguments out writes null,
            // which clears the URLs of the package shown before.
            ServiceTestClient.Set(s =>
            {
                s.roomSession.sharedState.environment.kilnPackage.url.value = packageURL!;
                s.roomSession.sharedState.environment.kilnPackage.csharpAssemblyBundleURL.value = assemblyURL!;
                s.environment.type.value = environment;
            });
            Settle();
        }

        [Fact]
        public void APackageSceneIsSetUpAndTornDownInOrderWhenTheEnvironmentChanges()
        {
            string url = Upload(BuiltInEnvironments.Pavilion(), "pavilion.zip", "application/zip");
            Show(VREnvironment.KilnPackage, url);
            Assert.Equal(VREnvironment.KilnPackage, _manager.activeEnvironment);
            Assert.Equal(EnvironmentLoadStatus.Complete, App.state.environment.kilnPackageLoadStatus.value);
            Assert.True(App.state.environment.isEnvironmentLoaded.value);
            Assert.Equal(BuiltInEnvironments.PavilionScene, _manager.currentKilnSDKScenePath);
            Assert.True(SceneManager.IsSceneRegistered(BuiltInEnvironments.PavilionScene));
            AssertArrivalsStandAtTheEntrance();
            // Where the package puts them: the door west of the arches, the teleporter pad in the south-east.
            Assert.Equal(new Vector3(-9f, 1.25f, 0f), GameObject.Find("Door")!.transform.position);
            Assert.Equal(new Vector3(9f, 0.02f, -9f), GameObject.Find("TeleportPad")!.transform.position);

            // At the moment the bundle's subscribers hear of its release: the root is gone, the package's scene is
            // unloaded, and the bundle is still open.
            var seen = new List<string>();
            // The handler only records what it sees, because the order matters at the moment of
            // the call: after Show returns, the bundle is closed as well and the intermediate
            // state can no longer be observed.
            _manager.PreSDKBundleUnload.Add(() =>
            {
                seen.Add(GameObject.FindWithTag(EnvironmentRoot.TAG) == null ? "no root" : "root");
                seen.Add(SceneManager.GetSceneByName(BuiltInEnvironments.PavilionScene).IsValid() ? "scene" : "no scene");
                seen.Add(SceneManager.IsSceneRegistered(BuiltInEnvironments.PavilionScene) ? "bundle open" : "bundle closed");
            });
            Show(VREnvironment.Zircon);
            Assert.Equal(new[] { "no root", "no scene", "bundle open" }, seen);
            // The manager's own record of its steps must agree with what the handler saw: the
            // handler runs as the third step, after root and scene and before the bundle.
            Assert.Equal(new[] { "root", "scene", "preSDKBundleUnload", "bundle" }, _manager.lastTearDown);
            Assert.False(SceneManager.IsSceneRegistered(BuiltInEnvironments.PavilionScene));
            Assert.Null(_manager.currentKilnSDKScenePath);
            Assert.Null(EnvironmentManager.kilnSDKEnvironmentData);
            Assert.Equal("environment_zircon", EnvironmentManager.activeEnvironmentRoot!.name);

            // The same package again loads afresh.
            Show(VREnvironment.KilnPackage, url);
            Assert.Equal(BuiltInEnvironments.PavilionScene + "_Root", EnvironmentManager.activeEnvironmentRoot!.name);
        }

        [Fact]
        public void Setting_up_a_package_scene_gives_the_session_its_camera_rotation_mode_where_there_is_a_mouse()
        {
            string url = Upload(BuiltInEnvironments.Pavilion(), "rotation.zip", "application/zip");
            // A platform with a mouse, this client's own setting.
            ClientPlatformSettings.platform = Platform.WebGL;
            // The session starts with a mode other than the package's, so finding AutoRotate
            // afterwards can only come from setting up the scene.
            ServiceTestClient.Set(s => s.roomSession.camera.rotationMode.value = TessaryCameraRotationMode.DragToRotate);
            Show(VREnvironment.KilnPackage, url);
            // The package leaves its record's default.
            Assert.Equal(TessaryCameraRotationMode.AutoRotate, App.state.roomSession.camera.rotationMode.value);
        }

        [Fact]
        public void A_packages_collision_pairs_land_on_the_clients_custom_layers_and_are_put_back_at_tear_down()
        {
            static JsonObject Pair(int a, int b) => new JsonObject { ["layer1"] = a, ["layer2"] = b, ["ignore"] = true };
            // Package layers: 6 and 8 are custom layers 1 and 3, 12 custom layer 7, 29 the other avatars, 30 the local one.
            string url = Upload(BuiltInEnvironments.Pavilion(new JsonArray(Pair(6, 29), Pair(8, 12), Pair(29, 30))), "collisions.zip", "application/zip");
            int custom1 = PhysicsLayers.NameToLayer("ToolkitCustom1"), custom3 = PhysicsLayers.NameToLayer("ToolkitCustom3");
            int custom7 = PhysicsLayers.NameToLayer("ToolkitCustom7"), avatar = AppConstants.Layers.Avatar, interactive = AppConstants.Layers.Interactive;
            // The cells are read in a fixed order that the expectations below rely on: two pairs
            // the package maps to custom layers, the same raw numbers 8 and 12 on the client, the
            // avatar pair, and an unrelated pair as a control.
            bool[] Cells() => new[]
            {
                Physics.GetIgnoreLayerCollision(custom1, avatar), Physics.GetIgnoreLayerCollision(custom3, custom7),
                Physics.GetIgnoreLayerCollision(8, 12), Physics.GetIgnoreLayerCollision(avatar, AppConstants.Layers.AvatarLocal),
                Physics.GetIgnoreLayerCollision(interactive, AppConstants.Layers.Floor),
            };
            bool[] before = Cells();
            // The first three cells must start out as not ignored. Otherwise a pair that was
            // already ignored would look as if the package had set it, and a wrong write to 8 and
            // 12 could go unnoticed.
            Assert.False(before[0] || before[1] || before[2]);

            Show(VREnvironment.KilnPackage, url);
            // The app's own layers 8 and 12 (avatars, interactive) keep their cell; the avatars' own pair is not the package's.
            Assert.Equal(new[] { true, true, before[2], before[3], before[4] }, Cells());

            Show(VREnvironment.Zircon);
            // Compares with the values taken before the load rather than with false, so tear-down
            // has to restore each cell to what it was, including the two that were never asserted.
            Assert.Equal(before, Cells());
        }

        [Fact]
        public void A_packages_object_layers_land_on_the_clients_layers_of_their_role_as_its_collision_pairs_do()
        {
            // The stage on custom layer 1, which the local avatar (30) passes through; the back wall asks for the
            // other avatars' layer (29), which a package may not choose; the floor names no layer.
            var pairs = new JsonArray(new JsonObject { ["layer1"] = 6, ["layer2"] = 30, ["ignore"] = true });
            // Expected results: 6 becomes ToolkitCustom1, 14 becomes Vehicles, and the refused 29
            // falls back to Environment, the same layer that the unlisted floor gets.
            var layers = new Dictionary<string, int> { ["Set/Stage"] = 6, ["Set/WallBack"] = 29, ["Set/Lamp"] = 14 };
            string url = Upload(BuiltInEnvironments.Pavilion(pairs, layers), "layers.zip", "application/zip");
            Show(VREnvironment.KilnPackage, url);
            int custom1 = PhysicsLayers.NameToLayer("ToolkitCustom1"), environment = PhysicsLayers.NameToLayer("Environment");
            int Layer(string name) => GameObject.Find(name)!.layer;
            Assert.Equal((custom1, environment, PhysicsLayers.NameToLayer("Vehicles"), environment),
                (Layer("Stage"), Layer("WallBack"), Layer("Lamp"), Layer("Floor")));
            // The cell the package set is the one its stage stands on.
            Assert.True(Physics.GetIgnoreLayerCollision(Layer("Stage"), AppConstants.Layers.AvatarLocal));
            // Seats keep the layer their hot spots were given.
            foreach (TessaryTeleportHotSpot seat in Object.FindObjectsOfType<TessaryTeleportHotSpot>(true))
                Assert.NotEqual(environment, seat.gameObject.layer);
        }

        // The package's entrance: 2 m around (0, 0, -6), facing the stage; an arrival stands within half of that.
        private static void AssertArrivalsStandAtTheEntrance()
        {
            TessaryEntrancePoint entrance = Assert.Single(EnvironmentManager.kilnSDKEnvironmentData!.entrancePoints);
            Assert.Equal(2f, entrance.radius);
            Assert.Equal(new Vector3(0f, 0f, -6f), entrance.transform.position);
            // The one creator code and graph units find on the node: a radius they set moves the arrivals.
            Assert.Same(entrance, GameObject.Find("Entrance")!.GetComponent<TessarySys.KilnSDK.TessaryEntrancePoint>());
            var avatar = new SceneObjectID(20001);
            ServiceTestClient.Set(s =>
            {
                s.roomSession.sharedState.scene.avatars.Add(avatar);
                // The avatar starts out turned by 180 degrees, so the identity rotation expected
                // at the end has to come from the entrance and not from the avatar's old pose.
                s.roomSession.sharedState.scene.transforms.Add(avatar).localRotation.value = Quaternion.Euler(0f, 180f, 0f);
            });
            // The package keeps its own layers and names no floor: the test lays one where arrivals stand.
            var floor = new GameObject("test floor") { layer = AppConstants.Layers.Floor };
            floor.AddComponent<BoxCollider>().size = new Vector3(10f, 0.1f, 10f);
            // The box is 0.1 high and centred at -0.05, so its top lies at exactly 0, the height
            // the spawn is expected to have.
            floor.transform.position = new Vector3(0f, -0.05f, -6f);
            // Pushes the new floor's position into the physics world at once; without it, a query
            // made before the next physics step could miss the floor.
            Physics.SyncTransforms();
            SpawnResult spawn = AvatarRespawnUtility.CalculateSpawnPosition(avatar, RespawnFlags.UseToolkitEntryPoints);
            Object.Destroy(floor);
            ServiceTestClient.Set(s =>
            {
                s.roomSession.sharedState.scene.avatars.Remove(avatar);
                s.roomSession.sharedState.scene.transforms.Remove(avatar);
            });
            Assert.True(spawn.success);
            // Half of the radius 2 is 1, so x may run from -1 to 1 around 0, and z from -7 to -5
            // around -6.
            Assert.InRange(spawn.position.x, -1f, 1f);
            Assert.InRange(spawn.position.z, -7f, -5f);
            Assert.Equal(0f, spawn.position.y, 3);
            Assert.Equal(Quaternion.identity, spawn.rotation);
        }

        [Fact]
        public void APackagesCheckedScriptsLoadRunAndGoWithTheirEnvironment()
        {
            // Has to be in place before the load, since the script declares its quest through this
            // static service as soon as it starts.
            TessarySys.KilnSDK.TessaryBridge.questService = new TessarySys.Client.RoomSession.KilnSDKBridge.KilnSDKQuestService();
            string url = Upload(BuiltInEnvironments.Lighthouse(), "lighthouse.zip", "application/zip");
            // One package carries both the scene and the scripts, so the same URL serves as scene
            // and assembly bundle.
            Show(VREnvironment.KilnPackage, url, url);
            Assert.Equal(EnvironmentLoadStatus.Complete, App.state.environment.kilnPackageLoadStatus.value);
            Assert.True(App.state.roomSession.hasCSharpAssembly.value);
            TessarySys.CSharpScripting.Sandbox.RoomScriptSession session = _manager.scriptSession!;
            Assert.Equal(1, session.scriptCount);

            // The script starts in the next frame and declares its quest through the SDK's quest service.
            client.StepUntil(() => App.state.roomSession.questSystem.quests.Count == 1);
            QuestState quest = Assert.Single(App.state.roomSession.questSystem.quests.Values);
            Assert.Equal("Light the beacon", quest.name.value);
            Assert.Equal(TessarySys.KilnSDK.QuestStatus.InProgress, quest.status.value);
            Assert.Equal("Reach the beacon", Assert.Single(quest.tasks).name.value);
            Assert.False(App.state.roomSession.packageDisabled.value);

            // Only a weak reference is kept, taken while the session is alive, so that it can show
            // later whether the scripts' context was really released.
            WeakReference context = session.contextReference;
            Show(VREnvironment.Zircon);
            Assert.Contains("assembly", _manager.lastTearDown);
            Assert.True(session.isDisposed);
            Assert.Null(_manager.scriptSession);
            // Disposing the session does not free the context at once: it goes when the collector
            // finds nothing that refers to it, which can take several rounds with finalizers in
            // between. The limit of 50 turns a leak into a failed assertion instead of an endless
            // loop.
            for (int i = 0; context.IsAlive && i < 50; i++)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }
            Assert.False(context.IsAlive);
        }

        /// <summary>
        /// Each row holds a function rather than the bytes, so a package is compiled and built
        /// inside the test that uses it. The first row passes check: false so that compiling does
        /// not stop at the forbidden call, and the refusal is left to the client.
        /// </summary>
        public static TheoryData<string, Func, string> RefusedScripts() => new TheoryData<string, Func, string>
        {
            { "hostile", () => BuiltInEnvironments.Lighthouse(CreatorScripts.Compile("Hostile", new[] { ("H.cs",
                "public class H : TessarySys.Client.CSharpScripting.CreatorScript { public override void Start() => System.IO.File.Delete(\"/tmp/x\"); }") }, check: false)),
                "not on the allowlist: System.IO.File.Delete (in H.Start)" },
            { "another assembly than recorded", () => BuiltInEnvironments.Lighthouse(CreatorScripts.Compile("Other", new[] { ("O.cs", "public class O { }") }),
                new string('0', 64)), "hash mismatch" },
            { "damaged", () => BuiltInEnvironments.Lighthouse(new byte[] { 0x4d, 0x5a, 1, 2, 3 }), "damaged assembly" },
        };

        [Theory]
        [MemberData(nameof(RefusedScripts))]
        public void RefusedScriptsFailThePackageWithTheirReasonAndNothingOfThemRuns(string kind, Func package, string reason)
        {
            using var log = new LogCapture();
            string url = Upload(package(), kind + ".zip", "application/zip");
            Show(VREnvironment.KilnPackage, url, url);
            Assert.Equal(EnvironmentLoadStatus.Failed, App.state.environment.kilnPackageLoadStatus.value);
            // The flag stays true after the refusal: it tells that the room names an assembly, not
            // that one is running. The missing scene and session are what show that the load
            // stopped.
            Assert.True(App.state.roomSession.hasCSharpAssembly.value);
            Assert.False(SceneManager.GetSceneByName(BuiltInEnvironments.LighthouseScene).IsValid());
            Assert.Null(_manager.scriptSession);
            // Requires exactly one record with this message; the reason itself is in the attached
            // exception, not in the message.
            Captured refused = Assert.Single(log.records, r => r.message == EnvironmentManager.ASSEMBLY_LOAD_ERROR);
            Assert.Contains(reason, refused.exception!.Message, StringComparison.Ordinal);
        }

        [Fact]
        public void AScriptThatNeverReturnsIsStoppedAndItsPackageShownDisabled()
        {
            // The loop in Update never gives control back, so the frame can only go on if the
            // client interrupts the script itself.
            byte[] runaway = CreatorScripts.Compile("Runaway", new[] { ("R.cs",
                "public class R : TessarySys.Client.CSharpScripting.CreatorScript { public override void Update(float dt) { while (true) { } } }") });
            string url = Upload(BuiltInEnvironments.Lighthouse(runaway), "runaway.zip", "application/zip");
            Show(VREnvironment.KilnPackage, url, url);
            client.StepUntil(() => App.state.roomSession.packageDisabled.value);
            Assert.Contains("ran past their time budget", App.state.roomSession.packageDisabledReason.value, StringComparison.Ordinal);
            // The scene stays; only the scripts stop.
            Assert.Equal(EnvironmentLoadStatus.Complete, App.state.environment.kilnPackageLoadStatus.value);
            // The session object is still there with no scripts left in it, unlike a refused
            // package, where there is no session at all.
            Assert.Equal(0, _manager.scriptSession!.scriptCount);
        }

        [Fact]
        public void APackageWhoseAssemblyBundleCarriesNoScriptsOrIsMissingLoadsWithout()
        {
            string url = Upload(BuiltInEnvironments.Pavilion(), "pavilion.zip", "application/zip");
            string noScripts = Upload(SamplePackages.Assets(), "scripts.zip", "application/zip");
            Show(VREnvironment.KilnPackage, url, noScripts);
            Assert.Equal(EnvironmentLoadStatus.Complete, App.state.environment.kilnPackageLoadStatus.value);
            Assert.Null(_manager.scriptSession);

            // Has the form of a content URL, but no upload in this test returned it, so it stands
            // for a bundle that cannot be found.
            string missing = TessaryContentUtility.CONTENT_URL_PREFIX + "0123456789abcdef0123456789abcdef";
            // Going through Zircon tears the first package down, so the next Show has to load the
            // scene again and cannot pass on the one already there.
            Show(VREnvironment.Zircon);
            Show(VREnvironment.KilnPackage, url, missing);
            Assert.Equal(EnvironmentLoadStatus.Complete, App.state.environment.kilnPackageLoadStatus.value);
            Assert.True(SceneManager.GetSceneByName(BuiltInEnvironments.PavilionScene).IsValid());
        }
    }
}
