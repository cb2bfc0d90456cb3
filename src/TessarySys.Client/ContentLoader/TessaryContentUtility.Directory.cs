using System;
using System.IO;
using KilnEngine;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    public static partial class TessaryContentUtility
    {
        public const ulong MAX_DIRECTORY_DOWNLOAD_SIZE = 10485760;
        public const string CLEAR_ROOM_CONFIRMATION = "Loading this asset will replace all content in the space.";
        public const string CANCEL_UPPER = "CANCEL";
        public const string CONTINUE_UPPER = "CONTINUE";

        /// <summary>Starts loading a content directory bundle: a typed JSON document of at most 10 MiB, through the cache.</summary>
        public static ContentHandle<JSONContent<TessaryDirectory>> LoadTessaryDirectory(string url) =>
            AppContentLoader.LoadJSON<TessaryDirectory>(url, MAX_DIRECTORY_DOWNLOAD_SIZE, null, null, true);

        /// <summary>
        /// Adds a remote asset to the room, fetches its bundle and spawns it; settles the content promise with the
        /// spawn's outcome (no view object). The bundle's handle is released once that is settled.
        /// </summary>
        private static void SpawnRemoteAssetContent(Promise<GameObject?> contentPromise, string contentID, UserContentSourceType contentSourceType,
            Vector3 position, Quaternion rotation)
        {
            ContentHandle<JSONContent<TessaryDirectory>>? handle = null;
            void Release() => handle?.Release();
            void RequireInRoom()
            {
                if (!roomSession.inRoomAndFullySynced.value)
                    throw new InvalidOperationException(USER_LEFT_ROOM);
            }

            TessaryContentPermissionManager.AddRemoteAssetToRoom(contentID, contentSourceType)
                .Then(answer =>
                {
                    RequireInRoom();
                    handle = LoadTessaryDirectory(answer.location ?? throw new InvalidDataException("The service gave no location for the remote asset."));
                    RequireInRoom();
                    return handle.loadPromise;
                })
                .Then(loaded =>
                {
                    TessaryDirectory directory = loaded.json ?? throw new InvalidDataException("The remote asset's bundle is empty.");
                    return SpawnAssetFromDirectory(directory, position, rotation);
                })
                .Then(view =>
                {
                    Release();
                    contentPromise.Resolve(view);
                }, e =>
                {
                    Release();
                    contentPromise.Reject(e);
                });
        }

        /// <summary>
        /// Spawns a parsed bundle. One that replaces the room's content asks the user first: declining rejects with
        /// <see cref="LoadCancelledByUserException"/>, having left the room with the left-room error. The promise
        /// resolves with no view object once the spawner has started. A bundle without content fails here, before
        /// anything is spawned or asked.
        /// </summary>
        public static IPromise<GameObject?> SpawnAssetFromDirectory(TessaryDirectory directory, Vector3 position, Quaternion rotation)
        {
            ArgumentNullException.ThrowIfNull(directory);
            TessaryDirectory.Content content = directory.content ?? throw new InvalidDataException("The content bundle has no content.");
            if (directory.isRoomStyle && ApplicationView.gameObject is { } view && view)
            {
                position = view.transform.position;
                rotation = view.transform.rotation;
            }
            if (!content.killOtherContent)
            {
                SpawnRemoteAsset(directory, position, rotation);
                return Promise<GameObject?>.Resolved(null);
            }
            var result = new Promise<GameObject?>("TessaryContentUtility.SpawnAssetFromDirectory");
            ConfirmClearRoomWithUser(CLEAR_ROOM_CONFIRMATION).Then(confirmed =>
            {
                if (!roomSession.inRoomAndFullySynced.value)
                    result.Reject(new InvalidOperationException(USER_LEFT_ROOM));
                else if (!confirmed)
                    result.Reject(new LoadCancelledByUserException());
                else
                {
                    SpawnRemoteAsset(directory, position, rotation);
                    result.Resolve(null);
                }
            }, result.Reject);
            return result;
        }

        /// <summary>Asks the user, in a dialog in front of them, whether to go on; true for "CONTINUE".</summary>
        public static IPromise<bool> ConfirmClearRoomWithUser(string confirmationCopy)
        {
            var result = new Promise<bool>("TessaryContentUtility.ConfirmClearRoomWithUser");
            TessaryDialog.OpenDialogInFrontOfUser(confirmationCopy, out TessaryDialog? dialog, CANCEL_UPPER, CONTINUE_UPPER).Then(answer =>
            {
                if (dialog != null && dialog)
                    KilnEngine.Object.Destroy(dialog.gameObject);
                result.Resolve(answer == CONTINUE_UPPER);
            }, result.Reject);
            return result;
        }

        /// <summary>Clears the room first when the bundle replaces its content, then starts the spawner. Every entry is
        /// placed in front of the local user: the pose is not passed on.</summary>
        public static void SpawnRemoteAsset(TessaryDirectory directory, Vector3 position, Quaternion rotation)
        {
            ArgumentNullException.ThrowIfNull(directory);
            if (directory.content?.killOtherContent == true)
            {
                DebugUtility.LogCurrentPermissions("Scene is being cleared", "TessaryContentUtility.SpawnRemoteAsset");
                App.ExecuteCommand(new ClearSceneCommand());
            }
            App.ExecuteCommand(new TessaryDirectorySpawnerCommand(directory));
        }
    }
}
