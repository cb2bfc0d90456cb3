/*
 * Drives image and model objects through the whole client: actions write the shared scene state,
 * the view manager gives each object a GameObject, and the view and mediator on it load files
 * uploaded to the local web API. xUnit builds the class anew for each test, so the constructor
 * sets the local actor number and makes the pool and the view manager before the test body runs.
 * Most tests upload a file, execute a create action, read the created ID, fetch the view and step
 * the client until the load settles. Assertions then compare three places that must agree: scene
 * state, session bookkeeping such as the loading set, and the view itself.
 */
using System;
using System.IO;
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.ContentLoader;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.CommandLib;
using Xunit;
using Object = KilnEngine.Object;

namespace TessarySys.Client.Tests.UIModules
{
    /// <summary>Image and model objects of one client: created by their actions, shown by the view manager through
    /// their templates and mediators, loading files stored in the local web API.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class ContentObjectTests : ContentServiceTestBase
    {
        /// <summary>
        /// Actor number this client plays. Created object IDs must fall in this actor's block, and
        /// LOCAL + 1 = 4 serves as some other participant.
        /// </summary>
        private const int LOCAL = 3;

        public ContentObjectTests(LocalServiceFixture service)
            : base(service)
        {
            // Set before a create action can run, because the ID that action hands out is checked
            // against the block of this actor.
            ServiceTestClient.Set(s => s.roomSession.localActorNumber.value = LOCAL);
            new GameObject("Pool").AddComponent<AppPrefabPool>();
            // Views are looked up through this manager, so it has to exist before a test calls
            // View, which throws when no view is found.
            new GameObject("Room scene").AddComponent<SceneViewManager>();
        }

        /// <summary>
        /// Evaluated anew at each use, so an assertion after an action reads the state as that
        /// action left it.
        /// </summary>
        private static SceneState Scene => App.state.roomSession.sharedState.scene;

        private static RoomSessionState Session => App.state.roomSession;

        /// <summary>
        /// Turns a missing view into an exception at the lookup instead of a null further on. Tests
        /// call it straight after ExecuteAction with no client step between, so they rely on the
        /// view existing by the time the action returns.
        /// </summary>
        private static GameObject View(SceneObjectID id) => SceneViewManager.TryGetView(id, out GameObject? v) ? v! : throw new InvalidOperationException("no view");

        /// <summary>
        /// The model must be copied next to the test assembly under Resources/Models. The clip
        /// names, their order and the presence of meshes asserted below come from this file, so
        /// replacing it means updating those assertions.
        /// </summary>
        internal static string BodyPath => Path.Combine(AppContext.BaseDirectory, "Resources", "Models", "DefaultBody.glb");

        [Fact]
        public void An_image_object_is_made_in_one_batch_loads_by_permission_and_leaves_the_loading_set_when_its_picture_arrives()
        {
            string url = Upload(ImageViewTests.Png(30, 20), "photo.png", "image/png");
            // RequestingPermission holds the object in Loading until the state changes, which lets
            // the test look at the waiting phase without racing the download.
            var create = new CreateImageAction(new Vector3(1f, 1.5f, 2f), Quaternion.Euler(0f, 90f, 0f), Vector3.one, url, null, RoomFilePermission.RequestingPermission, null,
                FrameStyle.None);
            App.ExecuteAction(create);
            SceneObjectID id = create.createdObjectID;
            Assert.True(SceneWritePolicy.IsInBlockOf(id, LOCAL));
            Assert.Equal(CreateImageAction.VIEW_PREFAB, Scene.objects[id].viewPrefab.value);
            Assert.Equal(OwnershipMode.Takeover, Scene.objects[id].ownershipMode.value);
            Assert.Equal(PanelAspectMode.RelativeAspectFit, Scene.images[id].aspectMode.value);
            Assert.Equal(RoomFilePermission.RequestingPermission, Scene.images[id].filePermission.value);
            Assert.Equal(16, Scene.transforms[id].localPosition.syncRate);
            // The frame entry exists although no style was chosen: the object gets a frame
            // component whose style is None, not an object without one.
            Assert.False(Scene.galleryFrames[id].isEmpty.value);
            Assert.Equal(FrameStyle.None, Scene.galleryFrames[id].style.value);
            Assert.True(((ITessaryContentState)Scene.images[id]).isTessaryContent);
            // The content ID is the uploaded URL with the content prefix cut off, so this also
            // requires that Upload returned a URL of that form.
            Assert.Equal(url.Substring(TessaryContentUtility.CONTENT_URL_PREFIX.Length), Scene.images[id].contentID);

            // Waiting for permission: Loading, and in the loading set.
            ImageView view = View(id).GetComponent<ImageView>()!;
            // One step gives the view a chance to start a load; it must still be waiting
            // afterwards, because permission has not been given.
            client.Step();
            Assert.Equal(ViewStatus.Loading, view.viewStatus);
            Assert.Contains(id, Session.roomContentLoadingSet);
            Assert.Equal(new Vector3(1f, 1.5f, 2f), View(id).transform.localPosition);

            // Writing the state stands for the answer to the permission request. No method of the
            // view is called here, so the load has to start from the state change alone.
            ServiceTestClient.Set(s => s.roomSession.sharedState.scene.images[id].filePermission.value = RoomFilePermission.PermissionGranted);
            client.StepUntil(() => view.viewStatus == ViewStatus.Ready);
            Assert.DoesNotContain(id, Session.roomContentLoadingSet);
            // The address the picture was actually read from.
            Assert.StartsWith("http://127.0.0.1:", Session.objectIDToDirectURLLookup[id].value);
            // The direct URL has the local service as its host but still carries the content ID,
            // which ties it to the stored picture.
            Assert.Contains(Scene.images[id].contentID!, Session.objectIDToDirectURLLookup[id].value);
            Assert.True(View(id).GetComponent<ShareableImageMediator>()!.enabled);

            // A refusal forces Error; the aspect mode reaches the panel.
            App.ExecuteAction(new SetImageAspectModeAction(id, PanelAspectMode.FixedWidthCustom));
            // No client step lies between the action and this check, so the mode has to travel
            // from state to view while the action executes. The Error status below is expected
            // just as promptly.
            Assert.Equal(PanelAspectMode.FixedWidthCustom, view.aspectMode);
            ServiceTestClient.Set(s => s.roomSession.sharedState.scene.images[id].filePermission.value = RoomFilePermission.RequestFailed);
            Assert.Equal(ViewStatus.Error, view.viewStatus);

            // Going away forgets the direct URL.
            App.ExecuteAction(new DestroyObjectAction(id));
            // Unlike the changes above, removal of the view may take some steps, so the session's
            // bookkeeping is checked once the view is gone.
            client.StepUntil(() => !SceneViewManager.TryGetView(id, out _));
            Assert.False(Session.objectIDToDirectURLLookup.ContainsKey(id));
            Assert.DoesNotContain(id, Session.roomContentLoadingSet);
        }

        [Fact]
        public void Set_actions_on_an_object_without_the_component_fail_and_the_rest_of_the_batch_runs()
        {
            // No object was created under this ID, so it has neither an image nor a model entry
            // when the batch starts.
            var id = new SceneObjectID(30001);
            Assert.Throws<App.ActionExecutionException>(() =>
                App.ExecuteAction(new SetImageURLAction(id, "x"), new SetModelPivotModeAction(id, ModelPivotMode.Centered), new AddImageComponentAction(id, "y", PanelAspectMode.Fit, RoomFilePermission.None)));
            // The first two actions have nothing to act on and fail, yet the third has added its
            // component with URL "y". The exception therefore reports the failures without cutting
            // the batch short or undoing what succeeded.
            Assert.Equal("y", Scene.images[id].url.value);
            // A failed set action must not create the component it was looking for.
            Assert.False(Scene.models.ContainsKey(id));
            App.ExecuteAction(new RemoveImageComponentAction(id));
            Assert.False(Scene.images.ContainsKey(id));
        }

        [Fact]
        public void A_model_object_loads_its_file_constrained_to_a_metre_with_colliders_and_steps_through_its_clips()
        {
            string url = Upload(File.ReadAllBytes(BodyPath), "body.glb", "model/gltf-binary");
            var create = new CreateModelAction(new Vector3(0f, 0f, 3f), Quaternion.identity, url, "body.glb", null, RoomFilePermission.None, null);
            App.ExecuteAction(create);
            SceneObjectID id = create.createdObjectID;
            ModelState model = Scene.models[id];
            Assert.Equal(ModelSizingMode.Constrained, model.sizingMode.value);
            Assert.Equal(1f, model.constrainedSize.value);
            Assert.Equal(ModelPivotMode.Default, model.pivotMode.value);
            Assert.Equal(ModelState.AnimationStatus.None, model.animationStatus.value);
            // The object's own scale stays at one: the metre limit lives in the model's sizing
            // values, and the view applies it to the model instance.
            Assert.Equal(Vector3.one, Scene.transforms[id].localScale.value);

            GameObject viewObject = View(id);
            ModelView view = viewObject.GetComponent<ModelView>()!;
            // Checked before the first step: the object must count as loading from the moment it
            // is created, or the room could look fully loaded too early.
            Assert.Contains(id, Session.roomContentLoadingSet);
            // Waits for the end of Loading, not for Ready, so a failed load also ends the wait and
            // the next assertion shows the status it ended in.
            client.StepUntil(() => view.viewStatus != ViewStatus.Loading);
            Assert.Equal(ViewStatus.Ready, view.viewStatus);
            Assert.DoesNotContain(id, Session.roomContentLoadingSet);
            // Constrained sizing scales all axes alike until the longest side equals
            // constrainedSize, so the largest of the three is 1 and the others may be smaller.
            // Four decimals allow for float rounding.
            float largest = new[] { view.currentBounds.size.x, view.currentBounds.size.y, view.currentBounds.size.z }.Max();
            Assert.Equal(1f, largest, 4);
            Assert.NotNull(view.modelInstance!.GetComponentInChildren<BoxCollider>());
            Assert.True(view.hasAnimationClips);
            // The order counts as well as the names: "idle" comes first and is the clip a pause
            // returns to, and "walk" follows it.
            Assert.Equal(new[] { "idle", "walk", "run", "jump", "sit", "wave", "Agree", "Disagree", "Clap", "ChurnButter" }, view.animationClipNames);

            // The pointer finds the model through its colliders (the placeholder box is gone).
            Physics.SyncTransforms();
            Vector3 centre = view.AABB.center;
            // The ray starts at z = 0 and points along +z at the height of the model's centre. The
            // object stands at z = 3, well within the reach of 10.
            Assert.True(Physics.Raycast(new Vector3(centre.x, centre.y, 0f), Vector3.forward, out RaycastHit hit, 10f, AppConstants.LayerMasks.Interactive));
            Assert.True(hit.collider!.transform.IsChildOf(view.modelInstance!.transform));

            // Next animation from None: the default clip is passed, the next plays.
            ModelMediator mediator = viewObject.GetComponent<ModelMediator>()!;
            mediator.OnNextAnimationButtonClicked();
            Assert.Equal(("walk", ModelState.AnimationStatus.Playing), (model.animationClipName.value, model.animationStatus.value));
            Animator animator = view.animationComponent!;
            // The button changes the shared state, and the animator is checked with no step in
            // between, so the view has to follow that change directly.
            Assert.True(animator.IsInState("walk"));
            Assert.Equal(1f, animator.speed);

            // A start time one and a half clip lengths ago: the view seeks there at once.
            float length = animator.GetStateClip("walk")!.length;
            // The clip loops, so elapsed time wraps at its length. For a clip of 2 s the start
            // lies 3 s back, and 3 - 2 = 1 s is half the clip, hence the 0.5 * length below.
            DateTime start = DateTime.UtcNow.AddSeconds(-1.5 * length);
            App.ExecuteAction(new SetAnimationStartTimeAction(id, start));
            // The margin of 0.1 s absorbs the clock time that passes between reading UtcNow and
            // the seek.
            Assert.InRange(animator.currentStateTime, 0.5f * length - 0.1f, 0.5f * length + 0.1f);

            // Paused rests on the first clip.
            App.ExecuteAction(new SetAnimationStatusAction(id, ModelState.AnimationStatus.Paused));
            Assert.True(animator.IsInState("idle"));
            Assert.Equal(0f, animator.speed);

            // 1:1: owned, natural size.
            mediator.OnOneToOneButtonClicked();
            Assert.Equal(ModelSizingMode.Default, model.sizingMode.value);
            // The sizing mode already reads Default while the rescale command is still running:
            // the state changes first and the command ends later.
            Assert.False(mediator.rescaleTo1AnimCommand.hasFinalized);
        }

        /// <summary>
        /// Builds a bridge message as raw text and turns it into the command its handler returns,
        /// which may be null. The name is put in quotes but data is pasted in as it is, so callers
        /// must pass valid JSON such as {"objectId":5}.
        /// </summary>
        private static Command? Bridge(string name, string data) =>
            ReactBridgeCommands.CommandForHandler(ReactBridgeMessageHandler.Deserialize("{\"id\":1,\"seq\":null,\"name\":\"" + name + "\",\"data\":" + data + "}"));

        [Fact]
        public void The_bridge_brings_a_model_to_its_real_size_after_taking_it_and_leaves_other_objects_alone()
        {
            string url = Upload(File.ReadAllBytes(BodyPath), "body.glb", "model/gltf-binary");
            var create = new CreateModelAction(new Vector3(0f, 0f, 3f), Quaternion.identity, url, "body.glb", null, RoomFilePermission.None, null);
            App.ExecuteAction(create);
            SceneObjectID id = create.createdObjectID;
            ModelView view = View(id).GetComponent<ModelView>()!;
            client.StepUntil(() => view.viewStatus == ViewStatus.Ready);
            // Confirms the starting point, so that Default after the command can only come from
            // the command.
            Assert.Equal(ModelSizingMode.Constrained, Scene.models[id].sizingMode.value);
            // In the room, and another participant holds it (Takeover): the command takes it first.
            ServiceTestClient.Set(s =>
            {
                s.isAuthless.value = false;
                s.roomSession.roomID.value = "room-1";
                s.roomSession.sessionStatus.value = RoomSessionStatus.Joined;
                s.roomSession.sessionDataSynced.value = true;
                // Actor 4 now owns the object. Takeover ownership keeps it editable for actor 3,
                // which is asserted before the command runs.
                s.roomSession.sharedState.scene.objects[id].ownerActor.value = LOCAL + 1;
            });
            Assert.True(App.state.roomSession.SceneObjectIsEditable(id));
            client.Run(Bridge("set_object_scale_one_to_one", "{\"objectId\":" + id.value + "}")!);
            // Ownership has moved from 4 to 3. The sizing change alone would not show that the
            // command took the object first.
            Assert.Equal(LOCAL, Scene.objects[id].ownerActor.value);
            Assert.Equal(ModelSizingMode.Default, Scene.models[id].sizingMode.value);

            // An image is no model: the command ends with nothing changed.
            var image = new CreateImageAction(Vector3.zero, Quaternion.identity, Vector3.one, url, null, RoomFilePermission.None, null, FrameStyle.None);
            // Reuses the model's URL, since this part compares only the scale and waits for no
            // picture.
            App.ExecuteAction(image);
            Vector3 scale = Scene.transforms[image.createdObjectID].localScale.value;
            client.Run(Bridge("set_object_scale_one_to_one", "{\"objectId\":" + image.createdObjectID.value + "}")!);
            Assert.Equal(scale, Scene.transforms[image.createdObjectID].localScale.value);
        }

        [Fact]
        public void A_repeat_in_flight_starts_one_load_a_repeat_after_success_reloads_and_a_full_variant_schedules_no_second_pass()
        {
            string url = Upload(File.ReadAllBytes(BodyPath), "body.glb", "model/gltf-binary");
            // This view has no mediators, so nothing but the calls below sets its model.
            ModelView view = ModelViewTests.NewView();
            int successes = 0;
            view.onLoadSuccess.AddListener(() => successes++);
            // SetModel returns a command when it starts a load and null when it does not. An empty
            // URL leaves the view in Loading with no content handle.
            Assert.Null(view.SetModel("", null, LoaderPriority.Normal, ModelResolutionMode.Full, false, false, false));
            Assert.Equal(ViewStatus.Loading, view.viewStatus);
            Assert.Null(view.loadingContentHandle);

            Assert.NotNull(view.SetModel(url, null, LoaderPriority.Normal, ModelResolutionMode.LowResThenFull, false, false, false));
            ContentHandle<ModelContent> first = view.loadingContentHandle!;
            Assert.Null(view.SetModel(url, null, LoaderPriority.Normal, ModelResolutionMode.LowResThenFull, false, false, false));
            // The same handle proves that the repeated call joined the load in progress instead of
            // replacing it; the single success further down confirms it.
            Assert.Same(first, view.loadingContentHandle);
            client.StepUntil(() => view.viewStatus == ViewStatus.Ready);
            Assert.Equal(1, successes);
            // The loader served the file itself, not a low-resolution copy: nothing better to load later.
            Assert.NotEqual(ModelAlternativeUrls.Variant.LowRes, view.contentHandle!.content!.variant);
            Assert.False(view.hasPendingSecondPass);

            // Once shown, the same call loads again (from the cache) and places it anew.
            Command? again = view.SetModel(url, null, LoaderPriority.Normal, ModelResolutionMode.LowResThenFull, false, false, false);
            Assert.NotNull(again);
            client.StepUntil(() => view.viewStatus == ViewStatus.Ready);
            Assert.Equal(2, successes);
            // 7 is cast to a mode that SetModel does not handle; it must throw rather than fall
            // back to some other mode.
            Assert.Throws<ArgumentOutOfRangeException>(() => view.SetModel(url + "?x", null, LoaderPriority.Normal, (ModelResolutionMode)7, false, false, false));
        }

        [Fact]
        public void A_refused_model_shows_the_error_box_and_a_failed_load_leaves_the_loading_set()
        {
            // Four bytes are shorter than the 12-byte header of a GLB file. The upload succeeds,
            // so the failure arises when the client reads the model.
            string url = Upload(new byte[] { 9, 9, 9, 9 }, "broken.glb", "model/gltf-binary");
            var create = new CreateModelAction(Vector3.zero, Quaternion.identity, url, "broken.glb", null, RoomFilePermission.None, null);
            App.ExecuteAction(create);
            SceneObjectID id = create.createdObjectID;
            ModelView view = View(id).GetComponent<ModelView>()!;
            client.StepUntil(() => view.viewStatus != ViewStatus.Loading);
            Assert.Equal(ViewStatus.Error, view.viewStatus);
            Assert.True(view._errorIcon!.activeInHierarchy);
            Assert.False(view._loadingDots!.activeInHierarchy);
            // Failure must clear the entry just as success does; an object left in the set would
            // keep counting as loading.
            Assert.DoesNotContain(id, Session.roomContentLoadingSet);
            // 1:1 before a model was shown does nothing.
            View(id).GetComponent<ModelMediator>()!.OnOneToOneButtonClicked();
            Assert.Equal(ModelSizingMode.Constrained, Scene.models[id].sizingMode.value);
        }
    }
}
