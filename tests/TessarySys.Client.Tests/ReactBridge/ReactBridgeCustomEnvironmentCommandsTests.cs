/*
 * Covers turning a scene model into the room's custom environment, reopening that environment for
 * adjustment, and toggling walking on its mesh. The constructor joins a guest who is neither
 * administrator nor master but may add content and change the environment. Tests of effects
 * deliver a message and read the shared state afterwards. Tests of refusal mostly use Build, which
 * asks the command table for a command without running it and gets null when the request is turned
 * down.
 */
using System;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Client.Tests.RoomSession;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.ReactBridge
{
    /// <summary>The web UI's commands that turn a scene model into the custom environment, reopen the environment
    /// for adjustment and switch walking on its mesh, for a guest who may change the environment.</summary>
    public sealed class ReactBridgeCustomEnvironmentCommandsTests : IDisposable
    {
        private const int LOCAL = 3;
        private const int OTHER = 5;
        private const string URL = "https://example.invalid/castle.glb";

        private readonly BridgeTestHost _host = new BridgeTestHost(Platform.Standalone);

        public ReactBridgeCustomEnvironmentCommandsTests()
        {
            StartAndRequest();
            // The other participant is the master, so the local guest destroys only what it owns.
            Join(LOCAL, OTHER, Pair(OTHER, "u-other"));
            Run(s => s.roomSession.sessionDataSynced.value = true);
            // These two checks pin the starting rights. The refusal tests withdraw one right at a
            // time, and the ownership cases depend on the guest not being master.
            Assert.True(Session.changeEnvironmentEnabled.value && Session.addContentEnabled.value);
            Assert.False(Session.isAdministrator.value || Session.isMasterClient.value);
        }

        public void Dispose() => _host.Dispose();

        private static SceneState Scene => Session.sharedState.scene;

        private static CustomEnvironmentState Custom => Session.sharedState.customEnvironment;

        private static SceneObjectID Id(int v) => new SceneObjectID(v);

        /// <summary>
        /// The model stands at (4, 0, 2), a position no test expects for the environment, so a
        /// placement wrongly copied from the object would show up.
        /// </summary>
        private static void CreateModel(int id, int owner, OwnershipMode mode) =>
            Execute(new CreateObjectAction(Id(id), owner, "u-" + owner, DateTime.UtcNow, "V", owner, mode, SceneObjectFlags.SerializeWithScene),
                new AddTransformComponentAction(Id(id), new Vector3(4, 0, 2), Quaternion.identity, Vector3.one, 16),
                new AddModelComponentAction(Id(id), URL, "castle.glb", RoomFilePermission.None));

        private void Send(string name, string data = "{}")
        {
            _host.Deliver(_host.Message(name, data));
            _host.Step(2);
        }

        /// <summary>
        /// Nothing is delivered or stepped here, so the session is unchanged; a non-null result
        /// only says that the message was accepted as a command.
        /// </summary>
        private Command? Build(string name, string data) =>
            ReactBridgeCommands.CommandForHandler(ReactBridgeMessageHandler.Deserialize(_host.Message(name, data)));

        /// <summary>
        /// Every part of this earlier transform differs from the defaults (zero, identity, one), so
        /// keeping it and resetting it cannot be confused.
        /// </summary>
        private static readonly Vector3 s_previousPosition = new Vector3(1, 2, 3);
        private static readonly Quaternion s_previousRotation = Quaternion.Euler(0, 90, 0);
        private static readonly Vector3 s_previousScale = new Vector3(2, 2, 2);

        [Theory]
        // owner, ownership mode, replace → becomes the environment (and leaves the scene)
        [InlineData(LOCAL, OwnershipMode.Fixed, true, true)]
        [InlineData(LOCAL, OwnershipMode.Takeover, false, true)]
        [InlineData(OTHER, OwnershipMode.Takeover, true, true)]
        // Peers would keep an object they refuse to see destroyed: nothing changes.
        [InlineData(OTHER, OwnershipMode.Fixed, false, false)]
        public void AModelOfTheSceneBecomesTheEnvironmentAndLeavesTheScene(int owner, OwnershipMode mode, bool replace, bool applied)
        {
            // An environment must already exist, or the replace flag would have no earlier
            // transform to keep.
            Execute(new SetCustomEnvironmentModelAction("https://example.invalid/old.glb", s_previousPosition, s_previousRotation, s_previousScale));
            CreateModel(30001, owner, mode);
            // The clip name and the paused status are set on the model so the test can see them
            // carried over to the environment.
            Run(s =>
            {
                s.roomSession.sharedState.scene.models[Id(30001)].animationClipName.value = "Wave";
                s.roomSession.sharedState.scene.models[Id(30001)].animationStatus.value = ModelState.AnimationStatus.Paused;
            });

            // The flag is spelled out by hand because C# formats a bool as "True", which is not
            // valid JSON.
            Send("set_custom_environment_from_object", "{\"objectId\":30001,\"replace\":" + (replace ? "true" : "false") + "}");

            Assert.Equal(!applied, Scene.objects.ContainsKey(Id(30001)));
            Assert.Equal(!applied, Scene.models.ContainsKey(Id(30001)));
            // Reached only by the row with another participant's Fixed object. The guest may not
            // destroy it, so the old URL and position must survive along with the object.
            if (!applied)
            {
                Assert.Equal(("https://example.invalid/old.glb", s_previousPosition), (Custom.modelURL.value, Custom.modelPosition.value));
                return;
            }
            Assert.Equal((URL, "Wave", ModelState.AnimationStatus.Paused, ModelPivotMode.Default, ModelSizingMode.Default, VREnvironment.Custom),
                (Custom.modelURL.value, Custom.animationClipName.value, Custom.animationStatus.value, Custom.modelPivotMode.value, Custom.modelSizingMode.value,
                    Session.sharedState.settings.environment.value));
            Assert.True(Custom.meshTeleportEnabled.value);
            // With replace, the new model takes over the old environment's transform, (1, 2, 3)
            // here; without it, position, rotation and scale go back to zero, identity and one.
            // The object's own place is used in neither case.
            Assert.Equal(replace ? s_previousPosition : Vector3.zero, Custom.modelPosition.value);
            Assert.Equal(replace ? s_previousRotation : Quaternion.identity, Custom.modelRotation.value);
            Assert.Equal(replace ? s_previousScale : Vector3.one, Custom.modelScale.value);
        }

        [Theory]
        [InlineData("{\"objectId\":30002}")] // an image, not a model
        [InlineData("{\"objectId\":777}")] // no such object
        [InlineData("{}")]
        public void OnlyAModelOfTheSceneIsTakenForTheEnvironment(string data)
        {
            Execute(new CreateObjectAction(Id(30002), LOCAL, "u-" + LOCAL, DateTime.UtcNow, "V", LOCAL, OwnershipMode.Takeover, SceneObjectFlags.SerializeWithScene),
                new AddImageComponentAction(Id(30002), "https://example.invalid/a.png", PanelAspectMode.None, RoomFilePermission.None));
            // A null command means the request is refused before anything runs, and the image is
            // still in the scene afterwards.
            Assert.Null(Build("set_custom_environment_from_object", data));
            Assert.True(Scene.images.ContainsKey(Id(30002)));
        }

        [Fact]
        public void TweakingOpensTheToolOnACopyOfTheEnvironmentAtTheOrigin()
        {
            UserToolsState tools = Session.userTools;
            // Nothing to tweak: the command runs and its step stops.
            int before = Scene.objects.Count;
            // No environment model has been set yet, so neither an object nor an active tool may
            // appear.
            Send("start_tweak_custom_environment");
            Assert.Equal((before, UserTool.None), (Scene.objects.Count, tools.activeTool.value));

            Execute(new SetCustomEnvironmentModelAction(URL, s_previousPosition, s_previousRotation, s_previousScale));
            Send("start_tweak_custom_environment");
            // The new object's ID is not known in advance; it is read from the tool's target and
            // must lead to a model in the scene.
            SceneObjectID copy = tools.targetObjectID.value;
            Assert.True(Scene.models.TryGetValue(copy, out ModelState? model) && model != null);
            Assert.Equal((URL, "Environment Setup", RoomFilePermission.None), (model!.url.value, model.fileName.value, model.filePermission.value));
            // The environment was set at (1, 2, 3), turned and doubled in size, yet the copy
            // starts with the default transform.
            Assert.Equal((Vector3.zero, Quaternion.identity, Vector3.one),
                (Scene.transforms[copy].localPosition.value, Scene.transforms[copy].localRotation.value, Scene.transforms[copy].localScale.value));
            // The ID itself must fall in the block of IDs that belongs to participant 3, the local
            // guest who created the copy.
            Assert.Equal(LOCAL, SharedStateWriterRulesBlockOwner(copy));
            Assert.Equal(copy, Session.selectedObject.objectID.value);
            CustomEnvironmentToolState tool = tools.customEnvironmentTool;
            // The tool's first step depends on the platform: WebGL begins with the full-scale
            // setup, others with confirming the model.
            CustomEnvironmentSetupStep first = App.state.platform.value == Platform.WebGL ? CustomEnvironmentSetupStep.WebFullScaleSetup : CustomEnvironmentSetupStep.ConfirmModel;
            // The two flags record that canceling should delete the copy and that the previous
            // environment transform is to be used, which matters because the copy itself sits at
            // the origin.
            Assert.Equal((UserTool.CustomEnvironment, first, true, true),
                (tools.activeTool.value, tool.currentStep.value, tool.deleteModelIfCanceled.value, tool.usePreviousEnvTransform.value));
            // The environment itself is untouched until the tool finishes.
            Assert.Equal(s_previousPosition, Custom.modelPosition.value);
        }

        private static int SharedStateWriterRulesBlockOwner(SceneObjectID id) => TessarySys.SharedState.SharedStateWriterRules.BlockOwnerOf(id.value);

        [Theory]
        [InlineData("start_tweak_custom_environment", RoomFeature.DisableCreateContent)]
        [InlineData("start_tweak_custom_environment", RoomFeature.DisableChangeEnvironment)]
        [InlineData("toggle_custom_environment_mesh_teleport", RoomFeature.DisableChangeEnvironment)]
        [InlineData("set_custom_environment_from_object", RoomFeature.DisableChangeEnvironment)]
        public void EachCommandIsRefusedWithoutItsRights(string name, RoomFeature feature)
        {
            CreateModel(30001, LOCAL, OwnershipMode.Takeover);
            // Building the command successfully first shows that the data and the rights are
            // sufficient, so the null after the feature is added can come only from that feature.
            Assert.NotNull(Build(name, "{\"objectId\":30001}"));
            Run(s => s.roomSession.features.Add(feature));
            Assert.Null(Build(name, "{\"objectId\":30001}"));
        }

        [Fact]
        public void TogglingWalkingOnTheMeshTwiceReturnsItToItsFirstValue()
        {
            // Setting an environment model leaves mesh walking on, which gives the two toggles a
            // known start: true, then false, then true again.
            Execute(new SetCustomEnvironmentModelAction(URL, Vector3.zero, Quaternion.identity, Vector3.one));
            Assert.True(Custom.meshTeleportEnabled.value);
            Send("toggle_custom_environment_mesh_teleport");
            Assert.False(Custom.meshTeleportEnabled.value);
            Send("toggle_custom_environment_mesh_teleport");
            Assert.True(Custom.meshTeleportEnabled.value);
        }
    }
}
