/*
 * Walks the custom environment tool through its steps, from confirming a model to a miniature, to
 * full size and to the room's environment, and checks cancelling and skyboxes as well. The
 * constructor registers a model view template, starts the scene view manager and builds the tool's
 * view; the tests then execute actions or invoke the view's buttons. Results are read back from
 * three places that must agree: the user tools state, the shared room state and the view objects.
 * Views follow the state over frames, so many checks come after a Step or a Settle.
 */
using System;
using System.Linq;
using KilnEngine;
using TessarySys.Client.Tests.RoomSession.SharedScene;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SharedScene.SceneFixture;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession
{
    /// <summary>
    /// The collection keeps these tests from running in parallel with others of the same
    /// collection, which matters because the session, the view manager and the resources are
    /// reached through static members.
    /// </summary>
    [Collection(SceneViewWorld.COLLECTION)]
    public class CustomEnvironmentToolTests : IDisposable
    {
        private const string MODEL_VIEW = "TestEnvironmentModelView";
        private const string URL = "tessarycontent://hall";
        private const int OTHER = 5;

        private readonly SceneViewWorld _world = new SceneViewWorld();
        private readonly CustomEnvironmentToolView _tool;

        public CustomEnvironmentToolTests()
        {
            Run(s =>
            {
                s.roomSession.actors.Add(LOCAL);
                s.roomSession.actors.Add(OTHER);
            });
            // The template is inactive while it is put together, so its components do not start
            // before the mediator has its view. It is registered under the same name that Model
            // passes to CreateModelAction, which is how a created model gets this view.
            var template = new GameObject(MODEL_VIEW);
            template.SetActive(false);
            template.AddComponent<SceneObjectTransformMediator>();
            var mediator = template.AddComponent<ModelMediator>();
            mediator._view = template.AddComponent<ModelView>();
            KilnEngine.Resources.RegisterObject(MODEL_VIEW, template);
            // The spawn position is taken in front of the user, so a main camera is needed; one
            // that already exists is kept, to avoid having two with the same tag.
            if (Camera.main == null)
                new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
            _world.StartManager();
            _tool = CustomEnvironmentToolTemplate.Build().GetComponent<CustomEnvironmentToolView>()!;
        }

        public void Dispose() => _world.Dispose();

        private static UserToolsState Tools => Session.userTools;

        private static CustomEnvironmentSetupStep Step => Tools.customEnvironmentTool.currentStep.value;

        /// <summary>
        /// The id is read from the action after Execute, because the object is created by running
        /// it.
        /// </summary>
        private static SceneObjectID Model(Vector3 position)
        {
            var create = new CreateModelAction(position, Quaternion.identity, URL, "hall.glb", null, RoomFilePermission.None, MODEL_VIEW);
            Execute(create);
            return create.createdObjectID;
        }

        /// <summary>
        /// Throws with the id when there is no view, so a missing view fails with a clear message
        /// and not with a null reference later.
        /// </summary>
        private static GameObject ViewOf(SceneObjectID id) => SceneViewManager.TryGetView(id, out GameObject? view) ? view! : throw new InvalidOperationException("no view of " + id);

        private static bool Shown(GameObject? panel) => panel != null && panel.activeSelf;

        /// <summary>
        /// Runs 90 frames, after which the tests expect the model's move and its change of size to
        /// have reached their end values.
        /// </summary>
        private void Settle() => _world.Step(90);

        /// <summary>
        /// Accepts a distance below a millimetre, since the positions come out of float transforms.
        /// </summary>
        private static void Near(Vector3 expected, Vector3 actual) => Assert.True((expected - actual).magnitude < 1e-3f, "expected " + expected + ", was " + actual);

        [Fact]
        public void AModelIsConfirmedArrangedAsAMiniatureGrownToFullSizeAndBecomesTheEnvironment()
        {
            SceneObjectID id = Model(new Vector3(0f, 0f, 3f));
            GameObject model = ViewOf(id);
            Execute(new StartCustomEnvironmentToolAction(id, false, false));
            Assert.Equal(CustomEnvironmentSetupStep.ConfirmModel, Step);
            Assert.True(Shown(_tool._modelConfirmationDialog));
            // No custom environment has been set at this point, and the question about replacing
            // one stays hidden.
            Assert.False(Shown(_tool._confirmReplaceEnvironment!.gameObject));
            Assert.True(_tool.isModelPrepared);
            Assert.True(SceneViewTagUtility.HasSceneViewTag(model, SceneViewTag.IgnoreWallPlacement));

            _tool._confirmModelEnvironment!.onClick.Invoke();
            Assert.Equal(CustomEnvironmentSetupStep.MiniatureModelSetup, Step);
            Assert.Equal((false, true, true), (Shown(_tool._modelConfirmationDialog), Shown(_tool._miniatureModelSetup), Shown(_tool._placementGuide!.gameObject)));
            // Confirming takes the model for the local user: it is owned, its ownership is fixed
            // so that it is no longer up for takeover, and it is listed as being set.
            Assert.Equal((LOCAL, OwnershipMode.Fixed), (Room.objects[id].ownerActor.value, Room.objects[id].ownershipMode.value));
            Assert.Equal(LOCAL, Session.sharedState.customEnvironment.modelsBeingSet[id].value);
            Assert.Equal(ModelSizingMode.Constrained, Room.models[id].sizingMode.value);
            Transform guide = _tool._placementGuide;
            // The guide's scale ties the two sizes together: the model stands at 1 beside a guide
            // of 0.1 and later grows to 1 / 0.1 = 10.
            Assert.Equal(0.1f, guide.localScale.x);
            // 1.2 m in front of the user, the guide 0.499 m and the model 0.5 m below.
            ContentSpawnUtility.GetSpawnPositionAndRotation(out Vector3 spawn, out _, 1.2f, true);
            Near(spawn - new Vector3(0f, 0.499f, 0f), guide.position);
            Settle();
            Assert.Equal(Vector3.one, model.transform.localScale);
            Near(spawn - new Vector3(0f, 0.5f, 0f), model.transform.localPosition);
            // Only the guide's height may change.
            guide.localPosition += new Vector3(0.3f, 0.05f, 0.3f);
            _world.Step();
            // The height moved by 0.05, from 0.499 to 0.449 below the spawn point, while the
            // sideways shifts of 0.3 were undone within the frame.
            Near(spawn - new Vector3(0f, 0.449f, 0f), guide.position);

            _tool._miniatureModelSetupConfirm!.onClick.Invoke();
            Assert.Equal((true, true), (Shown(_tool._fullScaleAdjustmentSetup), Shown(_tool._floor)));
            // Taken before settling, because the model moves afterwards. Going into the guide's
            // space divides by its scale, so an offset of 0.05 m in the miniature becomes 0.5 m at
            // full size.
            Vector3 expected = guide.InverseTransformPoint(model.transform.position);
            Settle();
            Assert.Equal(10f, model.transform.localScale.x, 3);
            Near(expected, model.transform.localPosition);

            _tool._fullScaleAdjustmentSetupConfirm!.onClick.Invoke();
            _world.Step();
            CustomEnvironmentState custom = Session.sharedState.customEnvironment;
            Assert.Equal(URL, custom.modelURL.value);
            Assert.Equal(10f, custom.modelScale.value.x, 3);
            Assert.Equal(VREnvironment.Custom, Session.sharedState.settings.environment.value);
            // The room object is gone, as the environment state now holds the model's address and
            // scale.
            Assert.False(Has(id.value));
            Assert.Equal((UserTool.None, CustomEnvironmentSetupStep.None), (Tools.activeTool.value, Step));
            Assert.Empty(custom.modelsBeingSet);
            Assert.False(Shown(_tool._fullScaleAdjustmentSetup) || Shown(_tool._floor));
        }

        [Fact]
        public void CancellingGivesTheModelBackAndDeletesOnlyAModelMadeForTheTool()
        {
            SceneObjectID id = Model(new Vector3(0f, 0f, 3f));
            GameObject model = ViewOf(id);
            Execute(new StartCustomEnvironmentToolAction(id, false, false));
            _tool._confirmModelEnvironment!.onClick.Invoke();
            // Back from the full-scale step keeps the model taken.
            _tool._miniatureModelSetupConfirm!.onClick.Invoke();
            _tool._fullScaleAdjustmentSetupBack!.onClick.Invoke();
            Assert.Equal((CustomEnvironmentSetupStep.MiniatureModelSetup, OwnershipMode.Fixed), (Step, Room.objects[id].ownershipMode.value));
            _tool._miniatureModelSetupCancel!.onClick.Invoke();
            _world.Step();
            Assert.Equal((UserTool.None, OwnershipMode.Takeover), (Tools.activeTool.value, Room.objects[id].ownershipMode.value));
            Assert.Empty(Session.sharedState.customEnvironment.modelsBeingSet);
            // The tag was put on when the tool started; if it stayed, the model would go on being
            // left out of wall placement after the cancel.
            Assert.False(SceneViewTagUtility.HasSceneViewTag(model, SceneViewTag.IgnoreWallPlacement));
            Assert.True(Has(id.value));

            // A model the tool was opened with for tweaking goes when the tool is cancelled.
            Execute(new StartCustomEnvironmentToolAction(id, true, true));
            _tool._confirmModelCancelled!.onClick.Invoke();
            _world.Step();
            Assert.False(Has(id.value));
        }

        [Fact]
        public void ASkyboxNeedsAnEnvironmentAndAnotherUsersModelStaysHiddenWhileTheySetItUp()
        {
            SceneObjectID id = Model(new Vector3(0f, 0f, 3f));
            // With no environment set, the action neither starts a tool nor uses up the model.
            Execute(new SetCustomSkyboxFromObject(id));
            _world.Step();
            Assert.Equal(UserTool.None, Tools.activeTool.value);
            Assert.True(Has(id.value));

            // The environment has a different address from the model, so the skybox address
            // checked below can only have come from the model.
            Execute(new SetCustomEnvironmentModelAction("tessarycontent://other", Vector3.zero, Quaternion.identity, Vector3.one));
            Execute(new SetCustomSkyboxFromObject(id));
            _world.Step();
            Assert.Equal(URL, Session.sharedState.customEnvironment.skyboxURL.value);
            Assert.False(Has(id.value));

            SceneObjectID theirs = Model(new Vector3(1f, 0f, 3f));
            Execute(new AddModelBeingSetAction(theirs, OTHER));
            _world.Step();
            Assert.False(ViewOf(theirs).activeSelf);
            // The view returns as soon as the entry is removed, with no frame in between.
            Execute(new RemoveModelBeingSetAction(theirs));
            Assert.True(ViewOf(theirs).activeSelf);
            Execute(new AddModelBeingSetAction(theirs, LOCAL));
            _world.Step();
            Assert.True(ViewOf(theirs).activeSelf);
        }
    }
}
