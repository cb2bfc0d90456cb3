using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    public static partial class ReactBridgeCommands
    {
        /// <summary>The environment picker: a built-in environment with its variant, a variant alone, a creator
        /// package, a collectible environment, clearing the custom skybox, the custom environment tool's steps and
        /// skybox, and environment meshing. All but meshing are refused unless the user may change the environment.</summary>
        private static void RegisterEnvironmentCommands(Dictionary<string, Builder?> table)
        {
            table["set_environment"] = data =>
            {
                if (!App.state.roomSession.changeEnvironmentEnabled.value)
                    return null;
                var check = new ReactBridgeArgumentCheck("set_environment", data);
                if (!check.Integer("environment", out int value) || !check.Integer("variant", out int variant))
                    return null;
                return SetEnvironment((VREnvironment)value, variant);
            };
            table["set_environment_variant"] = data =>
            {
                if (!App.state.roomSession.changeEnvironmentEnabled.value)
                    return null;
                var check = new ReactBridgeArgumentCheck("set_environment_variant", data);
                if (!check.Integer("environmentVariant", out int index))
                    return null;
                return Commands.Do(COMMAND_ID_PREFIX + "SetSessionEnvironmentVariant", () => App.ExecuteAction(new SetSessionEnvironmentVariantAction(index)));
            };
            table["set_package_environment"] = data =>
            {
                if (!App.state.roomSession.changeEnvironmentEnabled.value)
                    return null;
                var check = new ReactBridgeArgumentCheck("set_package_environment", data);
                if (!check.Text("url", out string? url))
                    return null;
                return SetPackageEnvironment(url ?? string.Empty);
            };
            table["set_custom_nft_environment"] = data =>
            {
                if (!App.state.roomSession.changeEnvironmentEnabled.value)
                    return null;
                var check = new ReactBridgeArgumentCheck("set_custom_nft_environment", data);
                if (!check.Text("id", out string? id))
                    return null;
                return NFTEnvironmentCommands.SetCustomNFTEnvironmentCommand(id ?? string.Empty);
            };
            table["clear_custom_skybox"] = data => App.state.roomSession.changeEnvironmentEnabled.value
                ? Commands.Do(COMMAND_ID_PREFIX + "ClearCustomSkybox", () => App.ExecuteActionOrDelay(new ClearCustomEnvironmentSkyboxAction()), true)
                : null;
            table["set_custom_environment_setup_step"] = data =>
            {
                if (!App.state.roomSession.changeEnvironmentEnabled.value)
                    return null;
                var check = new ReactBridgeArgumentCheck("set_custom_environment_setup_step", data);
                if (!check.Integer("objectId", out int objectID) || !check.Integer("customEnvironmentSetupStep", out int step))
                    return null;
                if (!Enum.IsDefined((CustomEnvironmentSetupStep)step))
                {
                    Log.Warning(LogChannel.Default, "ReactBridge command set_custom_environment_setup_step: \"customEnvironmentSetupStep\" names no step; the message is dropped",
                        new Dictionary<string, object?> { ["customEnvironmentSetupStep"] = step });
                    return null;
                }
                return SetCustomEnvironmentSetupStep(new SceneObjectID(objectID), (CustomEnvironmentSetupStep)step);
            };
            table["set_custom_skybox_from_object"] = data =>
            {
                if (!App.state.roomSession.changeEnvironmentEnabled.value)
                    return null;
                var check = new ReactBridgeArgumentCheck("set_custom_skybox_from_object", data);
                if (!check.Integer("objectId", out int objectID))
                    return null;
                return Commands.Do(COMMAND_ID_PREFIX + "SetCustomSkyboxFromObject", () => App.ExecuteActionOrDelay(new SetCustomSkyboxFromObject(new SceneObjectID(objectID))));
            };
            table["set_custom_environment_with_file"] = data => App.state.roomSession.changeEnvironmentEnabled.value
                ? SetCustomEnvironmentFromFile(ReactBridgeArguments.Node(data, "content"), ReactBridgeArguments.Flag(data, "replace"))
                : null;
            table["set_environment_meshing_enabled"] = data => FlagStep("set_environment_meshing_enabled", data, "enabled", "SetEnvironmentMeshingEnabled", true,
                enabled => App.ExecuteActionOrDelay(new SetEnvironmentMeshingEnabledAction(enabled)));
        }

        /// <summary>"set_custom_environment_setup_step": no step ends the tool, the model confirmation starts it on the
        /// object, the instructions open it without one; any other step only moves the tool on.</summary>
        private static Command SetCustomEnvironmentSetupStep(SceneObjectID objectID, CustomEnvironmentSetupStep step) =>
            Commands.Do(COMMAND_ID_PREFIX + "StartCustomEnvSetup", () => App.ExecuteAction(step switch
            {
                CustomEnvironmentSetupStep.None => new ExitActiveUserToolAction(),
                CustomEnvironmentSetupStep.ConfirmModel => new StartCustomEnvironmentToolAction(objectID, false, false),
                CustomEnvironmentSetupStep.Instructions => new ShowCustomEnvironmentInstructionsAction(),
                _ => new SetCustomEnvironmentSetupStepAction(step),
            }));

        /// <summary>
        /// Makes an uploaded model the space's custom environment: the file is registered with the space first, and
        /// the environment changes only once the web API has confirmed it (possibly after the command has ended). With
        /// "replace" the new model takes the current environment's pose. An empty or malformed list, or a call
        /// outside a session, fails the step and changes nothing.
        /// </summary>
        private static Command SetCustomEnvironmentFromFile(JSONNode content, bool replace) => Commands.Do(COMMAND_ID_PREFIX + nameof(SetCustomEnvironmentFromFile), () =>
        {
            TessaryContentUtility.ContentSpawnData[] items = ReadContentSpawnData(content);
            if (items.Length == 0)
                throw new System.ArgumentException("The \"content\" of a custom environment file must hold at least one entry.");
            TessaryContentUtility.ContentSpawnData first = items[0];
            TessaryContentPermissionManager.AddCustomEnvironmentFileToRoom(first.id, first.sourceType, CustomEnvironmentFileType.Model).Then(_ =>
            {
                string modelURL = TessaryContentUtility.GetURLFromContentID(first.id);
                CustomEnvironmentState current = App.state.roomSession.sharedState.customEnvironment;
                KilnEngine.Vector3 position = replace ? current.modelPosition.value : KilnEngine.Vector3.zero;
                KilnEngine.Quaternion rotation = replace ? current.modelRotation.value : KilnEngine.Quaternion.identity;
                KilnEngine.Vector3 scale = replace ? current.modelScale.value : KilnEngine.Vector3.one;
                App.ExecuteActionOrDelay(new SetCustomEnvironmentModelAction(modelURL, position, rotation, scale));
                TessaryAnalytics.TrackSetCustomEnvironment(App.state.roomSession.roomID.value, first.sourceType);
            }, static _ => { });
        });

        private static Command SetEnvironment(VREnvironment environment, int variant)
        {
            DebugUtility.LogCurrentPermissions("Environment is being set", "ReactBridgeCommands.SetEnvironment");
            int? applied = EnvironmentVariantUtility.HasVariant(environment) ? variant : null;
            return Commands.Do(COMMAND_ID_PREFIX + nameof(SetEnvironment), () =>
            {
                App.ExecuteActionOrDelay(new SetSessionEnvironmentAction(environment, applied, false));
                TessaryAnalytics.TrackEnvironmentVariantSelected(environment, variant, App.state.roomSession.roomID.value);
            });
        }

        private static Command SetPackageEnvironment(string url)
        {
            DebugUtility.LogCurrentPermissions("Package environment is being set", "ReactBridgeCommands.SetPackageEnvironment");
            return Commands.Do(COMMAND_ID_PREFIX + nameof(SetPackageEnvironment), () =>
            {
                RoomSessionState session = App.state.roomSession;
                if (session.sharedState.settings.environment.value == VREnvironment.KilnPackage && session.sharedState.environment.kilnPackage.url.value == url)
                    return;
                App.ExecuteCommand(new LoadKilnSDKEnvironmentCommand(url, session.roomID.value));
                // A URL shorter than the content prefix fails here, after the load has started.
                TessaryAnalytics.TrackPackageEnvironmentSelected(url.Substring(TessaryContentUtility.CONTENT_URL_PREFIX.Length), session.roomID.value);
            });
        }
    }
}
