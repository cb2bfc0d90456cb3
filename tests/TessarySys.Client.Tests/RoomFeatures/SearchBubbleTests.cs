/*
 * Takes the search bubble through its life in a running test world: editing, paging, searching,
 * pulling results out and failing. Each test makes its own SpawnTestWorld, and most then place a
 * bubble with Bubble, which fills the shared scene state directly through actions. From there a
 * test acts by more actions, by web UI messages (Page does this for paging) or by invoking a
 * view's event. Where the drawn bubble or its mediator matters, View must come first, since it
 * steps the world until the bubble's view exists. Results are read from Scene, the views, the
 * toasts and the recorded API requests.
 */
using System.Linq;
using KilnEngine;
using TessarySys.Client.Tests.ContentLoader.Spawning;
using TessarySys.Client.Tests.RoomSession.SharedScene;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomFeatures
{
    /// <summary>The search bubble's editing (how the tool ends and what becomes of the bubble), its tool modes, its
    /// model pages and the model service's rate limit.</summary>
    [Collection(SceneViewWorld.COLLECTION)]
    public sealed class SearchBubbleTests
    {
        /// <summary>
        /// Looked up anew on every use, so it follows the App.state of the world the running test
        /// has made.
        /// </summary>
        private static SceneState Scene => App.state.roomSession.sharedState.scene;

        /// <summary>
        /// The order matters to the paging tests: a new bubble shows a at index 0, b is the next
        /// one and c at index 2 is the last.
        /// </summary>
        private static readonly string[] s_models = { "tessarycontent://sketchfab:a", "tessarycontent://sketchfab:b", "tessarycontent://sketchfab:c" };

        /// <summary>
        /// Pictures are set only together with models; without models the bubble gets null for them
        /// and so has no results at all. The mode is the last action, so a bubble that becomes
        /// Complete already carries its results by then.
        /// </summary>
        private static SceneObjectID Bubble(int id, string? phrase, ZoziduzizevMode mode, params string[] models)
        {
            var bubble = new SceneObjectID(id);
            Execute(new CreateZoziduzizevAction(new Vector3(1f, 1f, 2f), Quaternion.Euler(0f, 30f, 0f), Vector3.one, phrase, bubble),
                new SetZoziduzizevModelURLsAction(bubble, models), new SetZoziduzizevImageURLsAction(bubble, models.Length > 0 ? new[] { "https://pictures.example/1.jpg" } : null),
                new SetZoziduzizevModeAction(bubble, mode));
            return bubble;
        }

        /// <summary>
        /// Both actions are needed: the first puts the bubble itself into editing, the second makes
        /// it the target of the active tool, which is what ExitActiveUserToolAction later ends.
        /// </summary>
        private static void Edit(SceneObjectID bubble) =>
            Execute(new SetZoziduzizevModeAction(bubble, ZoziduzizevMode.Editing), new SetActiveUserToolAction(UserTool.Zoziduzizev, bubble));

        /// <summary>
        /// Case is ignored in the word but spaces are not: MIRROR turns into a mirror, while the
        /// same word behind a leading space is committed as an ordinary phrase.
        /// </summary>
        [Theory]
        // phrase -> the bubble stays (committed), a mirror replaces it
        [InlineData("", false, false)]
        [InlineData(null, false, false)]
        [InlineData("Mirror", false, true)]
        [InlineData("MIRROR", false, true)]
        [InlineData(" mirror", true, false)]
        [InlineData("red stool", true, false)]
        public void Ending_the_edit_drops_an_empty_bubble_turns_mirror_into_a_mirror_and_commits_any_other_phrase(string? phrase, bool stays, bool mirror)
        {
            using var world = new SpawnTestWorld();
            SceneObjectID bubble = Bubble(31001, phrase, ZoziduzizevMode.None);
            // Someone else's, for now, and left to go when they leave.
            Execute(new SetObjectOwnerAction(bubble, 7, OwnershipMode.Takeover), new SetObjectFlagsAction(bubble, SceneObjectFlags.DestroyOnOwnerDisconnect),
                new SetZoziduzizevSpeechAmplitudeAction(bubble, 0.7f));
            Edit(bubble);
            // Follows Edit because the tool's mode acts on the bubble being edited. It turns the
            // speech rings on, and the assertion below proves they were on, so finding them off at
            // the end means that ending the edit did it.
            Execute(new SetZoziduzizevToolModeAction(ZoziduzizevToolState.Mode.DictationFromGesture));
            Assert.True(Scene.zoziduzizevs[bubble].showSpeechVisualization.value);

            Execute(new ExitActiveUserToolAction());
            Assert.Equal(ZoziduzizevToolState.Mode.None, App.state.roomSession.userTools.zoziduzizev.mode.value);
            Assert.Equal(stays, Scene.objects.ContainsKey(bubble));
            // The test does not know the ID of a mirror made by the action, so it looks for one at
            // the position Bubble gave the bubble.
            Assert.Equal(mirror, Scene.mirrors.Values.Any(m => Scene.transforms[m.objectID].localPosition.value == new Vector3(1f, 1f, 2f)));
            if (!stays)
                return;
            ZoziduzizevState state = Scene.zoziduzizevs[bubble];
            SceneObjectState o = Scene.objects[bubble];
            // The setup gave the bubble to actor 7 with DestroyOnOwnerDisconnect. Committing must
            // hand it to the local actor and replace that flag, not add to it: the comparison is
            // with SerializeWithScene alone.
            Assert.Equal((SpawnTestWorld.LOCAL, OwnershipMode.Takeover, SceneObjectFlags.SerializeWithScene), (o.ownerActor.value, o.ownershipMode.value, o.flags.value));
            Assert.Equal((ZoziduzizevMode.Complete, false, 0f), (state.mode.value, state.showSpeechVisualization.value, state.speechAmplitude.value));
        }

        [Theory]
        [InlineData(ZoziduzizevToolState.Mode.DictationFromGesture, true)]
        [InlineData(ZoziduzizevToolState.Mode.Dictation, false)]
        [InlineData(ZoziduzizevToolState.Mode.Keyboard, false)]
        public void Only_dictating_from_a_gesture_shows_the_edited_bubbles_speech_rings(ZoziduzizevToolState.Mode mode, bool rings)
        {
            using var world = new SpawnTestWorld();
            SceneObjectID bubble = Bubble(31002, "lamp", ZoziduzizevMode.None);
            // Starts from the opposite of the expected value, so the check passes only if setting
            // the tool mode really writes it. For Keyboard the rings start on and must go off.
            Execute(new SetZoziduzizevShowSpeechVisualizationAction(bubble, !rings));
            Edit(bubble);
            Execute(new SetZoziduzizevToolModeAction(mode));
            Assert.Equal(rings, Scene.zoziduzizevs[bubble].showSpeechVisualization.value);
        }

        [Fact]
        public void Leaving_the_scribble_tool_ends_the_line_being_drawn()
        {
            using var world = new SpawnTestWorld();
            // The line's ID is written straight into the state, without drawing. Activating the
            // tool must leave it alone, or the isDrawing check before the exit would fail.
            Run(s => s.roomSession.userTools.scribble.lineID.value = 12);
            Execute(new SetActiveUserToolAction(UserTool.Scribble));
            Assert.True(App.state.roomSession.userTools.scribble.isDrawing);
            Execute(new ExitActiveUserToolAction());
            Assert.False(App.state.roomSession.userTools.scribble.isDrawing);
        }

        private static ZoziduzizevView View(SpawnTestWorld world, SceneObjectID bubble)
        {
            // The view is not there as soon as the bubble is in the state; it appears while the
            // world steps. The lookup is repeated afterwards because the condition discards its
            // result.
            world.StepUntil(() => SceneViewManager.TryGetView(bubble, out _));
            SceneViewManager.TryGetView(bubble, out GameObject? view);
            return view!.GetComponent<ZoziduzizevView>()!;
        }

        /// <summary>
        /// The page is a signed offset from the shown model, not an index: -1 goes back one and 1
        /// goes forward one. The two steps let the message act before a caller reads the state.
        /// </summary>
        private static void Page(SpawnTestWorld world, SceneObjectID bubble, int page)
        {
            world.host.Deliver(world.host.Message("page_search_bubble", "{\"objectId\":" + bubble.value + ",\"page\":" + page + "}"));
            world.Step(2);
        }

        [Fact]
        public void Paging_wraps_round_the_models_for_everyone_takes_the_bubble_and_an_index_past_the_end_shows_the_last()
        {
            using var world = new SpawnTestWorld();
            SceneObjectID bubble = Bubble(31003, "chair", ZoziduzizevMode.Complete, s_models);
            // Owned by someone else first, so that the owner check after paging shows that the
            // page took the bubble over.
            Execute(new SetObjectOwnerAction(bubble, 7, OwnershipMode.Takeover));
            ZoziduzizevView view = View(world, bubble);
            Assert.True(view.pagingShown);

            Page(world, bubble, -1);
            // With three models, one back from index 0 wraps to 2, and the page forward after it
            // wraps from 2 to 0.
            Assert.Equal(2, Scene.zoziduzizevs[bubble].modelIndex.value);
            Assert.Equal(SpawnTestWorld.LOCAL, Scene.objects[bubble].ownerActor.value);
            Page(world, bubble, 1);
            Assert.Equal(0, Scene.zoziduzizevs[bubble].modelIndex.value);

            // Sets the index past the end without paging. The view shows index 2, the last of
            // three, and its text counts from one, hence model 3.
            Execute(new SetZoziduzizevModelIndexAction(bubble, 9));
            world.Step();
            Assert.Equal(2, view.modelIndex);
            Assert.Contains("(model 3)", view.text);
        }

        [Theory]
        [InlineData(1)]
        [InlineData(0)]
        public void With_fewer_than_two_models_there_is_nothing_to_page(int models)
        {
            using var world = new SpawnTestWorld();
            SceneObjectID bubble = Bubble(31004, "chair", ZoziduzizevMode.Complete, s_models.Take(models).ToArray());
            // Bubble sets no pictures when there are no models, so this case gets one here and
            // still has a result to show.
            if (models == 0)
                Execute(new SetZoziduzizevImageURLsAction(bubble, new[] { "https://pictures.example/1.jpg" }));
            ZoziduzizevView view = View(world, bubble);
            Assert.False(view.pagingShown);
            Page(world, bubble, 1);
            Assert.Equal(0, Scene.zoziduzizevs[bubble].modelIndex.value);
        }

        [Fact]
        public void The_owner_adds_the_shown_and_next_model_to_the_space_until_the_model_service_refuses_for_its_rate()
        {
            using var world = new SpawnTestWorld();
            Run(s => s.userProfile.integrations.Add(IntegrationType.Sketchfab).isActive.value = true);
            // Every model load is answered with 429, so the first fetches already meet the rate
            // limit.
            world.api.Route("POST /api/v1/contentMenu/", _ => (429, "{\"errors\":[{\"code\":\"TOO_MANY_REQUESTS\",\"message\":\"slow down\",\"statusCode\":429}]}"));
            SceneObjectID bubble = Bubble(31005, "chair", ZoziduzizevMode.Complete, s_models);
            ZoziduzizevMediator mediator = View(world, bubble).GetComponent<ZoziduzizevMediator>()!;
            // Each refusal is asked twice (the web API client repeats a refusal below 500 once, a second later). Both
            // models' fetches are over before paging: a page to one whose fetch still runs joins it and asks nothing.
            world.StepUntil(() => world.ToastTexts().Contains(ZoziduzizevMediator.RATE_LIMIT_TOAST)
                                  && !ContentMetaDataCache.IsFetching("sketchfab:a") && !ContentMetaDataCache.IsFetching("sketchfab:b"),
                () => "requests " + string.Join(", ", world.api.Requests("").Select(r => r.method + " " + r.path)) + "; toasts " + string.Join(", ", world.ToastTexts())
                    + "; refused " + mediator.hasHitSketchfabRateLimit + "; in room " + App.state.roomSession.inRoomAndFullySynced.value, limit: 60f);
            // The shown model and the next were asked for at once.
            Assert.Equal(new[] { "/api/v1/contentMenu/sketchfab%3Aa/load", "/api/v1/contentMenu/sketchfab%3Ab/load" },
                world.api.Requests("POST /api/v1/contentMenu/").Select(r => r.path).Distinct().OrderBy(p => p));
            // The count so far, repeats included. Skipping this many requests later leaves only
            // those that paging caused.
            int asked = world.api.Requests("POST /api/v1/contentMenu/").Count;

            // Refused once, the next model is no longer added ahead: paging asks only for the shown one.
            Page(world, bubble, 1);
            world.StepUntil(() => world.api.Requests("POST /api/v1/contentMenu/").Count > asked);
            // The wait above ends at the first new request; these steps leave time for a fetch of
            // the next model to show up, if one were still made ahead.
            world.Step(10);
            // Paging from a shows b, so a request for c would mean it was still added ahead.
            // Distinct folds a repeat of the refused request into one.
            Assert.Equal(new[] { "/api/v1/contentMenu/sketchfab%3Ab/load" }, world.api.Requests("POST /api/v1/contentMenu/").Skip(asked).Select(r => r.path).Distinct());
        }

        [Fact]
        public void A_new_phrase_from_the_menu_goes_through_the_search_tool_and_searches_again_and_one_who_may_not_edit_changes_nothing()
        {
            using var world = new SpawnTestWorld();
            SceneObjectID bubble = Bubble(31006, "chair", ZoziduzizevMode.Complete, s_models);
            Execute(new SetObjectOwnerAction(bubble, 7, OwnershipMode.Takeover));
            ZoziduzizevMediator mediator = View(world, bubble).GetComponent<ZoziduzizevMediator>()!;
            // A bubble that already has results starts no search by itself, so a command that
            // appears later comes from the new phrase.
            Assert.Null(mediator.loadSearchResultCommand);

            world.host.Deliver(world.host.Message("edit_search_bubble", "{\"objectId\":" + bubble.value + ",\"phrase\":\"lamp\"}"));
            world.StepUntil(() => mediator.loadSearchResultCommand != null);
            ZoziduzizevState state = Scene.zoziduzizevs[bubble];
            Assert.Equal(("lamp", ZoziduzizevMode.Complete, SpawnTestWorld.LOCAL), (state.searchPhrase.value, state.mode.value, Scene.objects[bubble].ownerActor.value));
            // The edit passes through the search tool, which must be ended again by now and not
            // left active.
            Assert.Equal(UserTool.None, App.state.roomSession.userTools.activeTool.value);

            // An object the space keeps from edits.
            Execute(new SetObjectFlagsAction(bubble, Scene.objects[bubble].flags.value | SceneObjectFlags.UneditableSceneObject));
            world.host.Deliver(world.host.Message("edit_search_bubble", "{\"objectId\":" + bubble.value + ",\"phrase\":\"sofa\"}"));
            world.Step(4);
            // The state object is the one read before the second message, so the same bubble must
            // still hold the first phrase.
            Assert.Equal("lamp", state.searchPhrase.value);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void A_picture_dragged_out_becomes_a_picture_where_the_item_was_only_for_one_who_may_edit_the_bubble(bool editable)
        {
            using var world = new SpawnTestWorld();
            SceneObjectID bubble = Bubble(editable ? 31007 : 31008, "chair", ZoziduzizevMode.Complete, s_models);
            // The flag is added to those already set, so being uneditable is the only difference
            // between the two cases.
            if (!editable)
                Execute(new SetObjectFlagsAction(bubble, Scene.objects[bubble].flags.value | SceneObjectFlags.UneditableSceneObject));
            ZoziduzizevView view = View(world, bubble);
            // The pictures come in while the world steps, and the first image view is used only
            // once one is shown.
            world.StepUntil(() => view.shownImageURLs.Any());
            GameObject item = view._imageViews[0].gameObject;
            var pointer = new TessarySys.Client.Tests.UIKit.Input.TestPointer();
            pointer.Aim(Vector3.zero, Vector3.forward, 1f, item);
            int images = Scene.images.Count, models = Scene.models.Count;

            // Raises the event a finished drag would raise, with no drag played out. The pointer
            // aimed at the item only supplies the event data that goes with it.
            item.GetComponent<RipOutView>()!.onItemRippedOut.Invoke((item, pointer.Event()));

            if (!editable)
            {
                world.Step(2);
                Assert.Equal((images, models), (Scene.images.Count, Scene.models.Count));
                return;
            }
            // Waits for a new object of either kind, so a model made by mistake ends the wait at
            // once and then fails at Single below, not by running into the time limit.
            world.StepUntil(() => Scene.images.Count + Scene.models.Count > images + models);
            SceneObjectID made = Scene.images.Keys.Single();
            Assert.Equal("https://pictures.example/1.jpg", Scene.images[made].url.value);
            SceneTransformState pose = Scene.transforms[made];
            Assert.True(Vector3.Distance(item.transform.position, pose.localPosition.value) < 1e-4f, pose.localPosition.value + " for " + item.transform.position);
            Assert.Equal(item.transform.localScale, pose.localScale.value);
        }

        // A bubble is placed with its forward axis towards whoever placed it, and text and pictures are drawn on their
        // back side: its label and pictures face that user (they read mirrored and went undrawn for them), and so does
        // a picture pulled out, by a drag or from the menu.
        [Fact]
        public void Its_label_its_pictures_and_a_picture_pulled_out_face_whoever_placed_the_bubble()
        {
            using var world = new SpawnTestWorld();
            SceneObjectID bubble = Bubble(31009, "chair", ZoziduzizevMode.Complete, s_models);
            ZoziduzizevView view = View(world, bubble);
            world.StepUntil(() => view.shownImageURLs.Any());
            Vector3 towardsPlacer = Scene.transforms[bubble].localRotation.value * Vector3.forward;
            // The back axis is tested because that is the side drawn on. A dot product above 0.99
            // allows about 8 degrees between the two directions.
            bool Faces(Quaternion rotation) => Vector3.Dot(rotation * Vector3.back, towardsPlacer) > 0.99f;
            Assert.True(Faces(view._label!.transform.rotation), "the label");
            Assert.All(view._imageViews, i => Assert.True(Faces(i._panel!.transform.rotation), i.name));

            GameObject item = view._imageViews[0].gameObject;
            var pointer = new TessarySys.Client.Tests.UIKit.Input.TestPointer();
            pointer.Aim(Vector3.zero, Vector3.forward, 1f, item);
            item.GetComponent<RipOutView>()!.onItemRippedOut.Invoke((item, pointer.Event()));
            // Has to be settled before the menu pulls out another picture, because Single below
            // works only while the dragged one is the only image in the scene.
            world.StepUntil(() => Scene.images.Count == 1);
            Assert.True(Faces(Scene.transforms[Scene.images.Keys.Single()].localRotation.value), "the picture dragged out");

            // The call returns the new object's ID, so the second picture is found by that and not
            // by counting.
            SceneObjectID fromMenu = ZoziduzizevResults.PullOut(bubble, true, 0);
            world.StepUntil(() => Scene.images.ContainsKey(fromMenu));
            Assert.True(Faces(Scene.transforms[fromMenu].localRotation.value), "the picture pulled out from the menu");
        }

        // A search that never answers ends at the download time-outs as a failure; a failure everywhere leaves
        // nothing to show, so the bubble goes as one that found nothing, but its owner is told why. Here and with
        // no search service set at all.
        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void A_search_that_fails_everywhere_takes_the_bubble_out_and_tells_its_owner(bool servicesSet)
        {
            using var world = new SpawnTestWorld();
            new GameObject("AppContentLoader").AddComponent<AppContentLoader>();
            if (servicesSet)
            {
                // Every search is answered with an error.
                TessaryAPI.settings = new TessaryAPISettings(world.api.origin, null, null, sketchfabURL: world.api.origin + "/models");
                SearchServiceSettings.imageSearchURL = world.api.origin + "/images/search";
                SearchServiceSettings.echoARBase = world.api.origin + "/echo";
            }
            // Placed as Complete but with neither models nor pictures, so it has to search for its
            // phrase.
            SceneObjectID bubble = Bubble(servicesSet ? 31011 : 31012, "chair", ZoziduzizevMode.Complete);
            View(world, bubble);

            // Both must have happened: waiting for the removal alone could read the toasts too
            // early. Single then demands one toast in all, however many searches failed.
            world.StepUntil(() => !Scene.objects.ContainsKey(bubble) && world.toasts.shown.Count > 0);
            Assert.Equal((ToastCategory.InRoomOnly, 3f, ZoziduzizevMediator.SEARCH_FAILED_TOAST), world.toasts.shown.Single());
        }
    }
}
