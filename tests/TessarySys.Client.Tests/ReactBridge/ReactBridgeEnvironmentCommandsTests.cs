/*
 * Checks the web UI messages that change a room's environment or drive the custom environment
 * tool. A test first makes the local user the synced owner of a joined space, then sends messages
 * by name with JSON data and reads the resulting room settings and tool state from App.state.
 * Without that setup the same messages must yield no command at all. The steps within a test build
 * on each other, so their order matters.
 */
using TessarySys.Client.Tests.Fixtures;
using Xunit;

namespace TessarySys.Client.Tests.ReactBridge
{
    public sealed class ReactBridgeEnvironmentCommandsTests : System.IDisposable
    {
        private readonly BridgeTestHost _host = new BridgeTestHost();

        public void Dispose() => _host.Dispose();

        /// <summary>
        /// Delivers one message and then steps the host twice, so that the command it starts has
        /// run before the assertions read the store.
        /// </summary>
        private void Send(string name, string data)
        {
            _host.Deliver(_host.Message(name, data));
            _host.Step(2);
        }

        // The owner of a space the client is in and synced with may change its environment.
        private static void JoinAsTheSyncedOwner() => ServiceTestClient.Set(s =>
        {
            // The user id and the room's owner id must be equal for the client to count as owner.
            // The joined status and the synced flag belong to the same condition, so a test that
            // needs the right to edit calls this before sending anything.
            s.userProfile.userID.value = "me";
            s.roomSession.roomID.value = "space";
            s.roomSession.room.ownerID.value = "me";
            s.roomSession.sessionStatus.value = RoomSessionStatus.Joined;
            s.roomSession.sessionDataSynced.value = true;
        });

        private static RoomSessionSettingsState Settings => App.state.roomSession.sharedState.settings;

        /// <summary>
        /// No test row joins a room, so the right is missing throughout. The command is asked for
        /// directly and must be null, which shows that the message is turned down before anything
        /// runs, not merely without effect.
        /// </summary>
        [Theory]
        [InlineData("set_environment", "{\"environment\":3,\"variant\":0}")]
        [InlineData("set_environment_variant", "{\"environmentVariant\":1}")]
        [InlineData("set_package_environment", "{\"url\":\"tessarycontent://abc\"}")]
        [InlineData("set_custom_nft_environment", "{\"id\":\"ethereum/0xabc/1\"}")]
        [InlineData("clear_custom_skybox", "{}")]
        [InlineData("set_custom_environment_setup_step", "{\"objectId\":7,\"customEnvironmentSetupStep\":1}")]
        [InlineData("set_custom_skybox_from_object", "{\"objectId\":7}")]
        [InlineData("set_custom_environment_with_file", "{\"content\":[{\"contentId\":\"castle\"}],\"replace\":false}")]
        [InlineData("set_custom_environment_from_object", "{\"objectId\":7,\"replace\":false}")]
        [InlineData("start_tweak_custom_environment", "{}")]
        [InlineData("toggle_custom_environment_mesh_teleport", "{}")]
        public void WithoutTheRightToChangeTheEnvironmentNothingIsBuilt(string name, string data) =>
            Assert.Null(ReactBridgeCommands.CommandForHandler(ReactBridgeMessageHandler.Deserialize(_host.Message(name, data))));

        [Fact]
        public void TheEnvironmentAndItsVariantAreSetForTheRoom()
        {
            JoinAsTheSyncedOwner();
            // Guards the setup: if the right were missing, the messages below would be ignored and
            // the later failures would be misleading.
            Assert.True(App.state.roomSession.changeEnvironmentEnabled.value);
            // An environment without variants ignores the variant.
            Send("set_environment", "{\"environment\":4,\"variant\":2}");
            // Environment 4 is Viridian, which has no variants, so the 2 sent along is not stored
            // and the lookup returns false. The local user is recorded as the one who changed it.
            Assert.Equal(VREnvironment.Viridian, Settings.environment.value);
            Assert.False(Settings.GetEnvironmentVariant(VREnvironment.Viridian, out _));
            Assert.Equal("me", Settings.environmentChangerID.value);

            // Environment 8 is Ochre, which does have variants, so here the variant is kept. The
            // next message names only a variant and applies it to the environment now set, turning
            // 1 into 2.
            Send("set_environment", "{\"environment\":8,\"variant\":1}");
            Assert.True(Settings.GetEnvironmentVariant(VREnvironment.Ochre, out int variant) && variant == 1);
            Send("set_environment_variant", "{\"environmentVariant\":2}");
            Assert.True(Settings.GetEnvironmentVariant(VREnvironment.Ochre, out variant) && variant == 2);

            // The package already shown is not set again.
            ServiceTestClient.Set(s =>
            {
                // Puts the room into the state of already showing this package, with both the url
                // and the environment kind set, before the same url is requested.
                s.roomSession.sharedState.environment.kilnPackage.url.value = "tessarycontent://abc";
                s.roomSession.sharedState.settings.environment.value = VREnvironment.KilnPackage;
            });
            Send("set_package_environment", "{\"url\":\"tessarycontent://abc\"}");
            Assert.DoesNotContain(App.runningCommands, c => c is LoadKilnSDKEnvironmentCommand);

            // A collectible option by its key; the skybox is cleared silently.
            App.ExecuteAction(new SetCustomNFTEnvironmentOptionsAction(new[]
            {
                new TessaryAPI.CustomNFTEnvironment { chain = "ethereum", contractAddress = "0xabc", tokenID = "1", modelUrl = "tessarycontent://m", skyboxUrl = "tessarycontent://s" },
            }));
            // The id is the option's chain, contract address and token id joined by slashes. It
            // has to match an option already in the store, so the options are set first; the model
            // and skybox urls come from that option and not from the message.
            Send("set_custom_nft_environment", "{\"id\":\"ethereum/0xabc/1\"}");
            Assert.Equal(VREnvironment.Custom, Settings.environment.value);
            Assert.Equal("tessarycontent://s", App.state.roomSession.sharedState.customEnvironment.skyboxURL.value);
            Send("clear_custom_skybox", "{}");
            Assert.Null(App.state.roomSession.sharedState.customEnvironment.skyboxURL.value);

            Send("set_environment_meshing_enabled", "{\"enabled\":true}");
            Assert.True(App.state.roomSession.arSession.isEnvironmentMeshingEnabled.value);
        }

        [Fact]
        public void TheCustomEnvironmentToolIsStartedMovedOnAndEndedByItsSteps()
        {
            JoinAsTheSyncedOwner();
            UserToolsState tools = App.state.roomSession.userTools;
            CustomEnvironmentToolState tool = tools.customEnvironmentTool;
            // The expected values are worked out from the platform in the store, so the test holds
            // whichever platform the host starts with.
            bool hidden = PlatformMethods.IsMobileOrWeb(App.state.platform.value);
            CustomEnvironmentSetupStep first = App.state.platform.value == Platform.WebGL ? CustomEnvironmentSetupStep.WebFullScaleSetup : CustomEnvironmentSetupStep.ConfirmModel;

            // Step 1 opens the tool on object 7. On WebGL the tool begins at WebFullScaleSetup
            // instead of ConfirmModel.
            Send("set_custom_environment_setup_step", "{\"objectId\":7,\"customEnvironmentSetupStep\":1}");
            Assert.Equal((UserTool.CustomEnvironment, 7, first, hidden),
                (tools.activeTool.value, tools.targetObjectID.value.value, tool.currentStep.value, tool.hideUI.value));
            // Another step only moves the tool on; a step that does not exist changes nothing.
            Send("set_custom_environment_setup_step", "{\"objectId\":9,\"customEnvironmentSetupStep\":3}");
            Send("set_custom_environment_setup_step", "{\"objectId\":9,\"customEnvironmentSetupStep\":99}");
            // Step 3 was taken over but object 9 was not: the target is fixed when the tool
            // starts, so it is still 7. Step 99 left the tool at step 3.
            Assert.Equal((7, CustomEnvironmentSetupStep.FullScaleSetup), (tools.targetObjectID.value.value, tool.currentStep.value));
            // Step 0 ends the tool and clears its target as well as its step.
            Send("set_custom_environment_setup_step", "{\"objectId\":0,\"customEnvironmentSetupStep\":0}");
            Assert.Equal((UserTool.None, 0, CustomEnvironmentSetupStep.None), (tools.activeTool.value, tools.targetObjectID.value.value, tool.currentStep.value));

            Send("set_custom_environment_setup_step", "{\"objectId\":7,\"customEnvironmentSetupStep\":6}");
            // Opening at step 6, the instructions, leaves the target unassigned even though the
            // message named object 7.
            Assert.Equal((UserTool.CustomEnvironment, 0, CustomEnvironmentSetupStep.Instructions), (tools.activeTool.value, tools.targetObjectID.value.value, tool.currentStep.value));
            // The tool is active while the instructions show, yet this does not count as setting
            // an environment. It does once a skybox is being chosen from an object, as checked at
            // the end.
            Assert.False(tools.isSettingCustomEnvironment);
            // The tool is already open here, but unlike a plain step message this one sets the
            // target, to object 8.
            Send("set_custom_skybox_from_object", "{\"objectId\":8}");
            Assert.Equal((UserTool.CustomEnvironment, 8, CustomEnvironmentSetupStep.SetCustomSkybox), (tools.activeTool.value, tools.targetObjectID.value.value, tool.currentStep.value));
            Assert.True(tools.isSettingCustomEnvironment);
        }
    }
}
