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
            table["set_custom_environment_from_object"] = data =>
            {
                RoomSessionState session = App.state.roomSession;
                if (!session.changeEnvironmentEnabled.value)
                    return null;
                var check = new ReactBridgeArgumentCheck("set_custom_environment_from_object", data);
                if (!check.Integer("objectId", out int objectID))
                    return null;
                var id = new SceneObjectID(objectID);
                return session.sharedState.scene.models.ContainsKey(id)
                    ? SetCustomEnvironmentFromObject(id, ReactBridgeArguments.Flag(data, "replace"), session.sharedState.customEnvironment)
                    : null;
            };
            table["start_tweak_custom_environment"] = data => App.state.roomSession.changeEnvironmentEnabled.value && App.state.roomSession.addContentEnabled.value
                ? StartTweakCustomEnvironment()
                : null;
            table["toggle_custom_environment_mesh_teleport"] = data => App.state.roomSession.changeEnvironmentEnabled.value
                ? Commands.Do(COMMAND_ID_PREFIX + "EnableCustomEnvironmentMeshTeleport", () =>
                    App.ExecuteActionOrDelay(new SetCustomEnvironmentMeshTeleportEnabledAction(!App.state.roomSession.sharedState.customEnvironment.meshTeleportEnabled.value)))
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

        /// <summary>
        /// Opens the custom environment tool on a fresh copy of the current environment model at the origin, so its
        /// pose can be adjusted again; cancelling the tool deletes the copy. Without a custom environment model there
        /// is nothing to tweak and the step stops.
        /// </summary>
        private static Command StartTweakCustomEnvironment() => Commands.Do(COMMAND_ID_PREFIX + "BeginTweakCustomEnvironment", () =>
        {
            RoomSessionState session = App.state.roomSession;
            string? modelURL = session.sharedState.customEnvironment.modelURL.value;
            if (string.IsNullOrWhiteSpace(modelURL))
                return;
            SceneObjectID copy = UniqueIDGenerator.AllocateSharedObjectID(session.sharedState.scene.objects);
            App.ExecuteAction(
                new CreateModelAction(KilnEngine.Vector3.zero, KilnEngine.Quaternion.identity, KilnEngine.Vector3.one, modelURL, "Environment Setup", copy, RoomFilePermission.None, null),
                new SetSelectedObjectIDAction(copy));
            App.ExecuteAction(new StartCustomEnvironmentToolAction(copy, true, true));
        });

        /// <summary>
        /// Makes a model of the scene the custom environment, with its animation, and removes the object. With
        /// "replace" the model takes the pose the environment had when the message arrived. Peers accept the removal
        /// only from the object's owner, the master or a host, so anyone else takes the object over first; an object
        /// whose ownership is fixed to someone else is left alone, and so is the environment, since otherwise the
        /// model would be the environment here and still an object everywhere else.
        /// </summary>
        private static Command SetCustomEnvironmentFromObject(SceneObjectID objectID, bool replace, CustomEnvironmentState captured)
        {
            KilnEngine.Vector3 position = replace ? captured.modelPosition.value : KilnEngine.Vector3.zero;
            KilnEngine.Quaternion rotation = replace ? captured.modelRotation.value : KilnEngine.Quaternion.identity;
            KilnEngine.Vector3 scale = replace ? captured.modelScale.value : KilnEngine.Vector3.one;
            return Commands.Do(COMMAND_ID_PREFIX + nameof(SetCustomEnvironmentFromObject), () =>
            {
                RoomSessionState session = App.state.roomSession;
                SceneState scene = session.sharedState.scene;
                if (!scene.models.TryGetValue(objectID, out ModelState? model) || model == null)
                    throw new System.InvalidOperationException("Scene object " + objectID + " is no longer a model; the custom environment is unchanged.");
                SetObjectOwnerAction? owner = null;
                int local = session.localActorNumber.value;
                if (!session.isMasterClient.value && !session.isAdministrator.value && scene.objects.TryGetValue(objectID, out SceneObjectState? o) && o != null
                    && o.ownerActor.value != local)
                {
                    if (o.ownershipMode.value != OwnershipMode.Takeover)
                    {
                        Log.Warning(LogChannel.ReactBridge, "ReactBridge command set_custom_environment_from_object: the model belongs to another participant and cannot be taken over; the custom environment is unchanged",
                            new Dictionary<string, object?> { ["objectId"] = objectID.value });
                        return;
                    }
                    owner = new SetObjectOwnerAction(objectID, local);
                }
                string url = model.url.value;
                var batch = new List<BaseAction?>
                {
                    new SetCustomEnvironmentModelAction(url, ModelPivotMode.Default, ModelSizingMode.Default, position, rotation, scale, model.animationClipName.value, model.animationStatus.value),
                };
                if (owner != null)
                    batch.Add(owner);
                batch.Add(new DestroyObjectAction(objectID));
                App.ExecuteActionOrDelay(batch);
                string roomID = session.roomID.value;
                string? contentID = TessaryContentUtility.IsTessaryContent(url) ? TessaryContentUtility.GetContentIDFromURL(url) : null;
                if (contentID == null)
                    TessaryAnalytics.TrackSetCustomEnvironment(roomID, UserContentSourceType.Unknown);
                else
                    ContentMetaDataCache.GetOrFetch(contentID, false, false).Then(meta => TessaryAnalytics.TrackSetCustomEnvironment(roomID, meta.contentSourceType.value), static _ => { });
            });
        }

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
