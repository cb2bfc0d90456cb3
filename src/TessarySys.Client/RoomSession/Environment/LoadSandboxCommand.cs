using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>
    /// Fetches the owner's current sandbox bundle and applies it by its kind: a space or space template becomes the
    /// room's package environment, an avatar overrides the local body, an object is spawned in front of the user once.
    /// Every other kind first clears the room. Runs on the owner's client only.
    /// </summary>
    public sealed class LoadSandboxCommand : CustomCoroutineCommand
    {
        public const string FETCH_FAILED = "Failed to fetch asset bundle URL for sandbox";
        public const string ATTACHMENT_FAILED = "LoadSandboxCommand: Failed to load AvatarAttachment bundle";
        public const string SANDBOX_OBJECT_NAME = "Sandbox Object";
        public const float SPAWN_DISTANCE = 2.5f;

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            IPromise<TessaryAPI.GetSandboxBundleResponse> request = TessaryAPI.GetSandboxBundle();
            yield return Commands.Promise("GetSandboxData", request, false);
            TessaryAPI.GetSandboxBundleResponse data;
            if (request.state == PromiseState.Resolved && request.value != null)
            {
                data = request.value;
            }
            else
            {
                Log.Error(LogChannel.Default, FETCH_FAILED, request.exception ?? new InvalidOperationException(FETCH_FAILED));
                data = new TessaryAPI.GetSandboxBundleResponse();
            }
            // An empty or unknown kind ends the command here, with nothing applied.
            PackageType type = TAPIHelper.FromAPIPackageType(data.type);
            if (type != PackageType.SpaceTemplate && type != PackageType.Space)
                yield return new ClearSceneCommand();

            var actions = new List<BaseAction?> { new ResetSandboxStateAction(), new SetSandboxBundleDataAction(data) };
            switch (type)
            {
                case PackageType.SpaceTemplate:
                    actions.Add(new SetKilnSDKEnvironmentBundleAction(data.url, null));
                    break;
                case PackageType.Avatar:
                    actions.Add(new LocalActorMainAvatar_SetBodyOverrideAction(AvatarBodyOverrideType.Sandbox, data.url, UserAvatarStyle.CreatorToolkitAvatar));
                    break;
                case PackageType.Space:
                    actions.Add(new SetKilnSDKEnvironmentBundleAction(data.url, ScriptsURL(data)));
                    actions.Add(new SetSpaceInstancingOverridesForSandboxAction(data.spaceInstancingEnabled, data.spaceInstanceCapacity));
                    break;
                case PackageType.AvatarAttachment:
                    // Equipped beside what the avatar wears, replacing only what holds its primary slot; a failed
                    // load still applies the sandbox data.
                    if (!string.IsNullOrEmpty(data.url))
                    {
                        ContentHandle<CreatorToolkitAvatarAttachmentContent> attachment = AppContentLoader.LoadCreatorToolkitAvatarAttachment(data.url);
                        yield return Commands.WaitUntil(_ => attachment.hasFinalized);
                        TessaryAvatarAttachment? component = attachment.loadSucceeded ? attachment.content?.avatarAttachment : null;
                        if (component != null)
                            actions.Add(new LocalActorMainAvatar_EquipAttachmentAction(AvatarAttachmentModel.FromComponent(data.url, component), true));
                        else
                            Log.Error(LogChannel.Default, ATTACHMENT_FAILED, attachment.loadPromise.exception ?? new InvalidOperationException(ATTACHMENT_FAILED));
                        attachment.Release();
                    }
                    break;
            }
            App.ExecuteActionOrDelay(actions);
            if (type == PackageType.PrefabObject)
                App.ScheduleCommand(Commands.Coroutine("SpawnSandboxObject", SpawnSandboxObject));
        }

        /// <summary>The URL at the position of "csharp-assembly" among the extra bundles; none when either list lacks it.</summary>
        public static string? ScriptsURL(TessaryAPI.GetSandboxBundleResponse data)
        {
            if (data.additionalBundles == null || data.additionalBundleUrls == null)
                return null;
            int at = Array.IndexOf(data.additionalBundles, SetSandboxBundleDataAction.CSHARP_ASSEMBLY_BUNDLE_NAME);
            return at >= 0 && at < data.additionalBundleUrls.Length ? data.additionalBundleUrls[at] : null;
        }

        // Once per session start, after the first respawn, and only while no creator-package object is in the room:
        // the object is the creator's test piece and is not stored with the room.
        private static IEnumerator<Command?> SpawnSandboxObject()
        {
            RoomSessionState session = App.state.roomSession;
            string? room = session.roomID.value;
            yield return Commands.WaitUntil(_ => session.roomID.value != room || session.isInitialRespawnComplete.value);
            if (session.roomID.value != room || session.sharedState.scene.prefabObjects.Count > 0)
                yield break;
            SceneObjectID id = UniqueIDGenerator.AllocateSharedObjectID(session.sharedState.scene.objects);
            ContentSpawnUtility.GetSpawnPositionAndRotation(out Vector3 position, out Quaternion rotation, SPAWN_DISTANCE, true);
            App.ExecuteActionOrDelay(new CreatePrefabObjectAction(position, rotation, session.sandbox.bundleURL.value, SANDBOX_OBJECT_NAME, id,
                RoomFilePermission.PermissionGranted, false));
        }
    }
}
