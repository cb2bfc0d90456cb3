/*
 * Drives a CustomEnvironmentManager through application state and checks the scene it builds. Most
 * tests upload a model to the local service, execute an action or set state, and step the client
 * until a load status or the completed setup count shows that the work is done. They then inspect
 * the model's colliders, layers and bounds, the flat floor, the sky, the reflection probe or the
 * toasts. The last tests need no load: they call the collider conversion and the placement check
 * directly, or read the state an action leaves.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.Linq;
using KilnEngine;
using TessarySys.Client.Tests.ContentLoader;
using TessarySys.Client.Tests.Fixtures;
using Xunit;

namespace TessarySys.Client.Tests.Environments
{
    /// <summary>The custom environment manager of one headless client with the environment manager, loading models
    /// stored in the local web API: the model as the room's floor or over a flat floor, its placement, the skybox
    /// model, failures, and hiding it from a participant who sets up a new model.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class CustomEnvironmentManagerTests : ContentServiceTestBase
    {
        /// <summary>
        /// The actor number of this client. LOCAL + 1 serves as another participant, and object IDs
        /// are built from it, as in 4 * 1000 + 1 = 4001.
        /// </summary>
        private const int LOCAL = 4;

        private sealed class ToastRecorder : IToastPresenter
        {
            public readonly List<string> shown = new List<string>();

            /// <summary>
            /// Flattens a toast into one string that a test can search for, with the category, the
            /// duration and the lines joined by a bar.
            /// </summary>
            public void Show(ToastCategory category, float duration, string[] lines) => shown.Add(category + " " + duration + " " + string.Join("|", lines));
        }

        private readonly ToastRecorder _toasts = new ToastRecorder();
        private readonly CustomEnvironmentManager _manager;

        /// <summary>
        /// The toast presenter, the main camera and a room state that counts as fully loaded are in
        /// place before the managers are created, so the managers start in a joined room. The
        /// EnvironmentManager component comes first, as the tests reach it through its static
        /// instance.
        /// </summary>
        public CustomEnvironmentManagerTests(LocalServiceFixture service)
            : base(service)
        {
            Toast.presenter = _toasts;
            var camera = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
            camera.transform.position = new Vector3(0f, 1.6f, -6f);
            ServiceTestClient.Set(s =>
            {
                s.introStatus.value = AppIntroStatus.Finished;
                s.roomSession.localActorNumber.value = LOCAL;
                s.roomSession.roomID.value = "custom-room";
                s.roomSession.initialDataLoadComplete.value = true;
            });
            new GameObject("EnvironmentManager").AddComponent<EnvironmentManager>();
            _manager = CustomEnvironmentManager.Create(null);
        }

        /// <summary>
        /// Reads through App.state on each access, so a check after a step sees the current values
        /// and not a reference kept from before.
        /// </summary>
        private static VREnvironmentState Environment => App.state.environment;

        private static CustomEnvironmentState Custom => App.state.roomSession.sharedState.customEnvironment;

        /// <summary>The garden scene of the build: lawn, path, beds and hedges, about 20 m across.</summary>
        internal static byte[] GardenModel()
        {
            string path = Path.Combine(AppContext.BaseDirectory, "Resources", "Environments", "environment_viridian.zip");
            using ZipArchive zip = ZipFile.OpenRead(path);
            // Single makes the test fail early if the archive holds no .glb file or more than one.
            ZipArchiveEntry entry = zip.Entries.Single(e => e.FullName.EndsWith(".glb", StringComparison.Ordinal));
            using Stream stream = entry.Open();
            using var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            return bytes.ToArray();
        }

        /// <summary>
        /// Uploads the garden, sets it as the room's model and returns only when it has loaded. The
        /// returned address lets a caller set the same file again or count its downloads.
        /// </summary>
        private string SetGarden(Vector3 position, Quaternion rotation, Vector3 scale)
        {
            string url = Upload(GardenModel(), "garden.glb", "model/gltf-binary");
            App.ExecuteAction(new SetCustomEnvironmentModelAction(url, position, rotation, scale));
            WaitForModel(EnvironmentLoadStatus.Complete);
            return url;
        }

        /// <summary>
        /// Waits for the model's own status and for the environment manager to finish, since either
        /// may lag behind the other. It suits a change of status only: if the model is already
        /// Complete, it can return before a new setup has begun.
        /// </summary>
        private void WaitForModel(EnvironmentLoadStatus status) =>
            client.StepUntil(() => Environment.customEnvironmentModelLoadStatus.value == status && !EnvironmentManager.instance!.IsLoadingEnvironment());

        private ModelView Model => _manager.modelView!;

        [Fact]
        public void A_model_becomes_the_rooms_floor_and_its_placement_moves_it_without_a_second_download()
        {
            // The statuses are collected as they change because Downloading is over by the time
            // SetGarden returns and could not be seen afterwards.
            var statuses = new List<EnvironmentLoadStatus>();
            TessarySys.ObservableState.ObserverDelegate record = _ => statuses.Add(Environment.customEnvironmentModelLoadStatus.value);
            App.RegisterObserver(record, Environment.customEnvironmentModelLoadStatus);
            string url = SetGarden(Vector3.zero, Quaternion.identity, Vector3.one);
            // The observer goes before the second action, so the list covers the first load alone.
            App.DeregisterObserver(record);

            Assert.Equal(VREnvironment.Custom, EnvironmentManager.instance!.activeEnvironment);
            Assert.Equal(EnvironmentLoadStatus.Complete, Environment.loadStatus.value);
            Assert.Equal(1f, Environment.loadProgress.value);
            Assert.Contains(EnvironmentLoadStatus.Downloading, statuses);
            Assert.Equal(EnvironmentLoadStatus.Complete, statuses[^1]);
            Assert.True(Custom.meshTeleportEnabled.value);
            Assert.True(_manager.customEnvironmentRoot!.activeSelf);
            Assert.True(Model.gameObject.activeInHierarchy);
            GameObject model = Model.modelInstance!;
            // Passing true includes inactive objects, so a hidden part of the model with the wrong
            // tag or layer is caught too.
            Assert.All(model.GetComponentsInChildren<Transform>(true), t => Assert.Equal(CustomEnvironmentManager.ENVIRONMENT_TAG, t.gameObject.tag));
            Assert.All(model.GetComponentsInChildren<Transform>(true), t => Assert.Equal(AppConstants.Layers.Floor, t.gameObject.layer));
            // The model's own meshes are the floor: mesh colliders, no triggers, and the flat floor has no size.
            Assert.NotEmpty(model.GetComponentsInChildren<MeshCollider>(true));
            Assert.DoesNotContain(model.GetComponentsInChildren<Collider>(true), c => c.isTrigger);
            Assert.Equal(Vector3.zero, _manager.floorCollider!.size);
            // The thumbnail camera looks level at the middle of the model.
            Quaternion look = Environment.thumbnailCameraRotation.value;
            // Turning the forward vector by the camera rotation gives the viewing direction; a
            // height component near zero means the camera looks neither up nor down.
            Vector3 forward = look * Vector3.forward;
            Assert.True(Math.Abs(forward.y) < 1e-4f, "level: " + forward);
            // Taken after the first load as the baseline; setting the same address with another
            // placement must leave it unchanged.
            int downloads = Downloads(url);

            // The status is already Complete here, so waiting for it alone could succeed at once.
            // The setup count is read before the action, and the wait requires it to rise.
            int setups = _manager.completedSetups;
            App.ExecuteAction(new SetCustomEnvironmentModelAction(url, new Vector3(2f, 0f, 3f), Quaternion.Euler(0f, 90f, 0f), new Vector3(2f, 2f, 2f)));
            client.StepUntil(() => _manager.completedSetups > setups && Environment.customEnvironmentModelLoadStatus.value == EnvironmentLoadStatus.Complete);
            Assert.Equal(new Vector3(2f, 0f, 3f), Model.transform.localPosition);
            Assert.Equal(new Vector3(2f, 2f, 2f), Model.transform.localScale);
            Assert.Equal(downloads, Downloads(url));
            Assert.True(Custom.customTransformSet.value);
        }

        [Fact]
        public void Turning_mesh_floors_off_and_on_rebuilds_the_colliders_for_each_mode()
        {
            SetGarden(Vector3.zero, Quaternion.identity, Vector3.one);
            int setups = _manager.completedSetups;
            App.ExecuteAction(new SetCustomEnvironmentMeshTeleportEnabledAction(false));
            client.StepUntil(() => _manager.completedSetups > setups && Environment.customEnvironmentModelLoadStatus.value == EnvironmentLoadStatus.Complete);
            GameObject model = Model.modelInstance!;
            Assert.All(model.GetComponentsInChildren<Transform>(true), t => Assert.Equal(AppConstants.Layers.VREnvironment, t.gameObject.layer));
            // With mesh floors off, the model's colliders may remain but must be disabled, so that
            // the flat floor carries the participant.
            Assert.All(model.GetComponentsInChildren<Collider>(true), c => Assert.False(c.enabled));
            Bounds b = Model.sceneSpaceAlignedBounds;
            Assert.True(_manager.floorCollider!.enabled);
            // The flat floor copies the model's width and depth and ignores its height. A model of
            // size (20, 5, 18) centred at (1, 2, 0) gives a box of (20, FLOOR_THICKNESS, 18)
            // centred at (1, 0, 0).
            Assert.Equal(new Vector3(b.size.x, CustomEnvironmentManager.FLOOR_THICKNESS, b.size.z), _manager.floorCollider.size);
            Assert.Equal(new Vector3(b.center.x, 0f, b.center.z), _manager.floorCollider.center);
            // Guards the two checks above, which would also hold for a model with empty bounds.
            Assert.True(b.size.x > 5f && b.size.z > 5f, "the garden is wide: " + b.size);

            // The count is read again because the previous switch raised it; the old value would
            // let the wait end immediately.
            setups = _manager.completedSetups;
            App.ExecuteAction(new SetCustomEnvironmentMeshTeleportEnabledAction(true));
            client.StepUntil(() => _manager.completedSetups > setups && Environment.customEnvironmentModelLoadStatus.value == EnvironmentLoadStatus.Complete);
            // The instance is fetched again in case the rebuild replaced the object held from the
            // first mode.
            model = Model.modelInstance!;
            Assert.NotEmpty(model.GetComponentsInChildren<MeshCollider>(true));
            Assert.All(model.GetComponentsInChildren<Collider>(true), c => Assert.True(c.enabled));
            Assert.Equal(Vector3.zero, _manager.floorCollider.size);
            Assert.False(_manager.floorCollider.enabled);
        }

        [Fact]
        public void A_model_that_cannot_load_fails_with_its_toast_and_a_later_good_model_loads()
        {
            // The address has the form of a content address but names no uploaded file, so the
            // failure comes from loading and not from an unusable address.
            App.ExecuteAction(new SetCustomEnvironmentModelAction(TessaryContentUtility.CONTENT_URL_PREFIX + "missing-model", Vector3.zero, Quaternion.identity, Vector3.one));
            WaitForModel(EnvironmentLoadStatus.Failed);
            // The 4 is the toast's duration as ToastRecorder writes it, and has nothing to do with
            // LOCAL.
            Assert.Contains("InRoomOnly 4 " + CustomEnvironmentManager.MODEL_FAILED_TOAST, _toasts.shown);
            // A failed model also fails the environment as a whole, not just the model's own
            // status.
            Assert.Equal(EnvironmentLoadStatus.Failed, Environment.loadStatus.value);
            Assert.Null(Model.modelInstance);

            // The same manager is used again, which shows that a failure does not block the next
            // load.
            SetGarden(Vector3.zero, Quaternion.identity, Vector3.one);
            Assert.NotNull(Model.modelInstance);
        }

        [Fact]
        public void The_skybox_model_is_drawn_unlit_and_never_culled_and_clearing_it_brings_back_the_default_sky()
        {
            SetGarden(Vector3.zero, Quaternion.identity, Vector3.one);
            string sky = Upload(GardenModel(), "sky.glb", "model/gltf-binary");
            App.ExecuteAction(new SetCustomEnvironmentSkyboxAction(sky));
            // The skybox model has a load status of its own, so WaitForModel, which watches the
            // room model, would not do here.
            client.StepUntil(() => Environment.customEnvironmentSkyboxModelLoadStatus.value == EnvironmentLoadStatus.Complete);
            ModelView view = _manager.skyboxModelView!;
            Assert.True(view.gameObject.activeInHierarchy);
            // The model stands in for the sky, so no skybox material may be set while it shows.
            Assert.Null(RenderSettings.skybox);
            // The bounds are replaced by one large cube around each mesh, which keeps the renderer
            // from culling a part whose real bounds lie outside the view.
            Assert.All(view.GetComponentsInChildren<MeshFilter>(true), f =>
                Assert.Equal(new Vector3(CustomEnvironmentManager.SKYBOX_BOUNDS_SIZE, CustomEnvironmentManager.SKYBOX_BOUNDS_SIZE, CustomEnvironmentManager.SKYBOX_BOUNDS_SIZE), f.sharedMesh!.bounds.size));
            Assert.All(view.GetComponentsInChildren<MeshRenderer>(true), r => Assert.Equal(Shader.UNLIT_TEXTURE, r.sharedMaterial!.shader.name));
            Assert.All(view.GetComponentsInChildren<Collider>(true), c => Assert.False(c.enabled));

            App.ExecuteAction(new ClearCustomEnvironmentSkyboxAction());
            // Clearing involves no download, so a single step is enough.
            client.Step();
            Assert.Equal(EnvironmentLoadStatus.Idle, Environment.customEnvironmentSkyboxModelLoadStatus.value);
            Assert.False(view.gameObject.activeSelf);
            // The build's own default sky, a cubemap of six faces.
            Material defaultSky = RenderSettings.skybox!;
            Assert.Equal(Shader.SKYBOX_CUBEMAP, defaultSky.shader.name);
            Assert.Equal(64, Assert.IsType<Cubemap>(defaultSky.GetTexture("_Tex")).width);

            App.ExecuteAction(new SetCustomEnvironmentSkyboxAction(TessaryContentUtility.CONTENT_URL_PREFIX + "missing-sky"));
            client.StepUntil(() => Environment.customEnvironmentSkyboxModelLoadStatus.value == EnvironmentLoadStatus.Failed);
            // Compares the material by reference: after a failed sky the same default material is
            // in use, not a second one that looks alike.
            Assert.Same(defaultSky, RenderSettings.skybox);
        }

        [Fact]
        public void Setting_up_a_new_model_hides_the_environment_from_the_one_who_sets_it_only()
        {
            SetGarden(Vector3.zero, Quaternion.identity, Vector3.one);
            var objectID = new SceneObjectID(LOCAL * 1000 + 1);
            // The entry's value is the actor who is placing the object. Actor 5 is someone else,
            // so this client keeps seeing the environment and no grid.
            ServiceTestClient.Set(s => s.roomSession.sharedState.customEnvironment.modelsBeingSet.Add(objectID).value = LOCAL + 1);
            Assert.True(_manager.customEnvironmentRoot!.activeSelf);
            Assert.False(_manager.floorGrid!.enabled);

            // The same entry now names this client, so the environment gives way to the floor grid
            // until the entry is removed.
            ServiceTestClient.Set(s => s.roomSession.sharedState.customEnvironment.modelsBeingSet[objectID].value = LOCAL);
            Assert.False(_manager.customEnvironmentRoot.activeSelf);
            Assert.True(_manager.floorGrid.enabled);

            App.ExecuteAction(new RemoveModelBeingSetAction(objectID));
            Assert.True(_manager.customEnvironmentRoot.activeSelf);
            Assert.False(_manager.floorGrid.enabled);
        }

        [Fact]
        public void The_room_s_stored_cubemap_feeds_the_reflection_probe_while_the_environment_shows()
        {
            // Without a stored cubemap or a shown environment the probe starts out disabled, so
            // the later wait observes a real change.
            Assert.False(_manager.reflectionProbe!.enabled);
            // Six faces side by side, as the owner's client uploads them.
            byte[] strip = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", BuiltInPlatformAssetCatalog.DEFAULT_SKYBOX_RESOURCE));
            string cubemap = Upload(strip, "cubemap.png", "image/png");
            // The address is stored before the model is set, so it is already known when the
            // environment first shows.
            ServiceTestClient.Set(s => s.roomSession.room.cubemapGetUrl.value = cubemap);
            SetGarden(Vector3.zero, Quaternion.identity, Vector3.one);
            // Fetching the cubemap is separate from loading the model, so the probe can come on
            // later than SetGarden returns.
            client.StepUntil(() => _manager.reflectionProbe.enabled);
            Assert.Equal(64, Assert.IsType<Cubemap>(_manager.reflectionProbe.customBakedTexture).width);

            // A thumbnail capture's cubemap takes its place; the capture camera fills it.
            var camera = new GameObject("capture").AddComponent<Camera>();
            // The event is raised by hand in place of a full thumbnail capture. The different face
            // size tells the captured cubemap from the stored one.
            TessarySys.Client.RoomSession.RoomThumbnailCapture.CaptureThumbnailCommand.cubemapCaptureEvent.Invoke(camera);
            var captured = Assert.IsType<Cubemap>(_manager.reflectionProbe.customBakedTexture);
            Assert.Equal(CustomEnvironmentManager.CAPTURED_CUBEMAP_SIZE, captured.width);

            ServiceTestClient.Set(s => s.roomSession.sharedState.settings.environment.value = VREnvironment.Zircon);
            // Waits for the new environment to be active and for loading to end, because the old
            // one is unloaded in the course of the switch.
            client.StepUntil(() => EnvironmentManager.instance!.activeEnvironment == VREnvironment.Zircon && !EnvironmentManager.instance.IsLoadingEnvironment());
            Assert.False(_manager.reflectionProbe.enabled);
            // Outside the custom environment a capture leaves the probe alone.
            TessarySys.Client.RoomSession.RoomThumbnailCapture.CaptureThumbnailCommand.cubemapCaptureEvent.Invoke(camera);
            Assert.False(_manager.reflectionProbe.enabled);
        }

        [Fact]
        public void Leaving_the_custom_environment_unloads_the_model_and_hides_it()
        {
            SetGarden(Vector3.zero, Quaternion.identity, Vector3.one);
            ServiceTestClient.Set(s => s.roomSession.sharedState.settings.environment.value = VREnvironment.Zircon);
            client.StepUntil(() => EnvironmentManager.instance!.activeEnvironment == VREnvironment.Zircon && !EnvironmentManager.instance.IsLoadingEnvironment());
            Assert.Equal(EnvironmentLoadStatus.Idle, Environment.customEnvironmentModelLoadStatus.value);
            Assert.False(_manager.customEnvironmentRoot!.activeSelf);
            // Hiding the root is not enough: the instance has to be gone, so that the model does
            // not stay in memory behind another environment.
            Assert.Null(Model.modelInstance);
        }

        /// <summary>
        /// The first two names end in -nocollider in different letter case and keep their box
        /// collider, so the marker is matched without regard to case. The plain name is converted.
        /// </summary>
        [Theory]
        [InlineData("-nocollider", false)]
        [InlineData("Wall-NoCollider", false)]
        [InlineData("Wall", true)]
        public void Solid_colliders_become_mesh_colliders_unless_their_mesh_says_otherwise_and_triggers_go(string meshName, bool converted)
        {
            var model = new GameObject("model") { tag = CustomEnvironmentManager.ENVIRONMENT_TAG };
            GameObject mesh = GameObject.CreatePrimitive(PrimitiveType.Cube);
            mesh.name = meshName;
            mesh.tag = CustomEnvironmentManager.ENVIRONMENT_TAG;
            mesh.transform.SetParent(model.transform, false);
            // The primitive comes with a collider of its own. It is removed at once, so that the
            // box collider added next is the only one on the mesh.
            foreach (Collider c in mesh.GetComponents<Collider>())
                KilnEngine.Object.DestroyImmediate(c);
            mesh.AddComponent<BoxCollider>();
            var child = new GameObject("child") { tag = CustomEnvironmentManager.ENVIRONMENT_TAG };
            child.transform.SetParent(mesh.transform, false);
            // A trigger on a tagged object, which the conversion must remove.
            child.AddComponent<SphereCollider>().isTrigger = true;
            // Carries a trigger as well but lacks the environment tag, so the conversion must
            // leave it alone.
            var untagged = new GameObject("untagged");
            untagged.transform.SetParent(model.transform, false);
            untagged.AddComponent<BoxCollider>().isTrigger = true;

            CustomEnvironmentManager.ConvertColliders(model);

            Assert.Null(child.GetComponent<SphereCollider>());
            Assert.NotNull(untagged.GetComponent<BoxCollider>());
            // Exactly one of the two colliders may remain: a converted mesh has the mesh collider
            // and no box, and an exempt one has the box and no mesh collider.
            Assert.Equal(converted, mesh.GetComponent<MeshCollider>() != null);
            Assert.Equal(!converted, mesh.GetComponent<BoxCollider>() != null);
        }
    
        /// <summary>
        /// Neutral means zero position, no rotation and scale one. An offset of 0.000001 still
        /// counts as neutral, while 0.001 does not. The last two rows are moved by a whole unit,
        /// yet a blank or null address makes the answer false.
        /// </summary>
        [Theory]
        [InlineData(0f, 0f, 1f, "m", false)]
        [InlineData(0.000001f, 0f, 1f, "m", false)]
        [InlineData(0.001f, 0f, 1f, "m", true)]
        [InlineData(0f, 10f, 1f, "m", true)]
        [InlineData(0f, 0f, 2f, "m", true)]
        [InlineData(1f, 0f, 1f, " ", false)]
        [InlineData(1f, 0f, 1f, null, false)]
        public void A_placement_counts_as_custom_away_from_the_neutral_one_and_only_with_a_model(float x, float yaw, float scale, string? url, bool expected)
        {
            Assert.Equal(expected, CustomEnvironmentState.IsCustomTransform(url, new Vector3(x, 0f, 0f), Quaternion.Euler(0f, yaw, 0f), Vector3.one * scale));
        }

        [Fact]
        public void Setting_a_model_always_makes_its_meshes_the_floor_and_replacing_its_file_keeps_the_rest()
        {
            // Switched off first, so that the true value found below must come from the action.
            ServiceTestClient.Set(s => s.roomSession.sharedState.customEnvironment.meshTeleportEnabled.value = false);
            // The address need not resolve, because the test reads only the state the action
            // leaves and waits for no load.
            App.ExecuteAction(new SetCustomEnvironmentModelAction("https://example.invalid/a.glb", ModelPivotMode.Centered, ModelSizingMode.Constrained, new Vector3(1f, 2f, 3f),
                Quaternion.Euler(0f, 30f, 0f), new Vector3(2f, 2f, 2f), "walk", ModelState.AnimationStatus.Playing));
            Assert.True(Custom.meshTeleportEnabled.value);
            Assert.Equal(VREnvironment.Custom, App.state.roomSession.sharedState.settings.environment.value);
            // Kept so that the comparison after the file swap can show the animation was not
            // restarted.
            DateTime started = Custom.animationStartTime.value;
            Assert.True((DateTime.UtcNow - started).TotalMinutes < 1);
            // Mesh floors are turned off just before the file is replaced. If replacing behaved
            // like setting a model, it would turn them on again and the last value of the tuple
            // would be true.
            App.ExecuteAction(new SetCustomEnvironmentMeshTeleportEnabledAction(false), new ReplaceCustomEnvironmentModelURLAction("https://example.invalid/b.glb"));
            Assert.Equal("https://example.invalid/b.glb", Custom.modelURL.value);
            Assert.Equal((ModelPivotMode.Centered, ModelSizingMode.Constrained, "walk", ModelState.AnimationStatus.Playing, started, false),
                (Custom.modelPivotMode.value, Custom.modelSizingMode.value, Custom.animationClipName.value, Custom.animationStatus.value, Custom.animationStartTime.value,
                    Custom.meshTeleportEnabled.value));
            Assert.Equal(new Vector3(1f, 2f, 3f), Custom.modelPosition.value);
        }
    }
}
