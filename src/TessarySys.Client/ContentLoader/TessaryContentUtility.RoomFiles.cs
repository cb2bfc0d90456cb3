using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    public static partial class TessaryContentUtility
    {
        public const int TEMPLATE_FILES_CHUNK = 5;
        public const float TEMPLATE_FILES_CHUNK_DELAY = 0.5f;

        /// <summary>One content file of a room template: its content id (without scheme) and kind.</summary>
        public struct TemplateFileData
        {
            public string id;
            public UserContentType type;

            public TemplateFileData(string id, UserContentType type)
            {
                this.id = id;
                this.type = type;
            }
        }

        /// <summary>The content kind of a content record's type; the listing of a template's files fails on others.</summary>
        public static UserContentType GetContentTypeFromStateType(Type stateType)
        {
            if (stateType == typeof(ImageState))
                return UserContentType.Image;
            if (stateType == typeof(ModelState))
                return UserContentType.Model;
            if (stateType == typeof(AudioPlayerState))
                return UserContentType.Audio;
            if (stateType == typeof(VideoPlayerState))
                return UserContentType.Video;
            if (stateType == typeof(DocumentState))
                return UserContentType.Document;
            // A creator package object names its package as content too: a room's file list must not fail on it.
            if (stateType == typeof(PrefabObjectState))
                return UserContentType.CreatorToolkitPrefab;
            throw new ArgumentException("Unknown state type " + stateType.Name, nameof(stateType));
        }

        /// <summary>
        /// Turns bytes made on the device into a new content file of a room: registers the file, sends its bytes to
        /// the storage address and reports how that ended. Resolves with the new content id once the storage took
        /// the bytes; rejects when a request fails or the storage refused the bytes (the file is then reported
        /// failed, and its id would name a file nobody can load), after alerting the web UI about a full storage and
        /// marking a created file failed.
        /// </summary>
        public static IPromise<string> CreateAndUploadFileToRoom(string roomID, byte[] data, string fileName, string contentType, string fileSource)
        {
            ArgumentNullException.ThrowIfNull(data);
            var result = new Promise<string>("TessaryContentUtility.CreateAndUploadFileToRoom");
            string? fileID = null;
            long storageStatus = 0;
            TessaryAPI.CreateFileUpload(data.Length, fileName, contentType, fileSource, roomID)
                .Then(created =>
                {
                    fileID = created.file?.id ?? throw new InvalidOperationException("The service created no file record.");
                    string putUrl = created.fileUrls?.putUrl ?? throw new InvalidOperationException("The service gave no upload address.");
                    return TessaryAPI.UploadFile(data, putUrl, contentType);
                })
                .Then(uploaded =>
                {
                    storageStatus = uploaded.statusCode;
                    return TessaryAPI.UploadComplete(fileID!, uploaded.statusCode == 200);
                })
                .Then(_ =>
                {
                    if (storageStatus == 200)
                        result.Resolve(fileID!);
                    else
                        result.Reject(new InvalidOperationException("The storage refused the file's bytes (HTTP " + storageStatus + ")."));
                }, e =>
                {
                    if (TAPIErrorHelper.TryParse(e, out TAPIErrorResponse? error) && error != null && error.HasErrorCode(TAPIErrorCode.STORAGE_LIMIT_REACHED))
                    {
                        try
                        {
                            ReactBridgeManager.RequestAlertToReact(RequestAlertToReactType.SpaceStorageLimitReached, string.Empty, string.Empty, string.Empty, string.Empty, null);
                        }
                        catch (InvalidOperationException alert)
                        {
                            // Without a web UI there is nobody to tell; the rejection still reaches the caller.
                            Log.Warning(alert.Message);
                        }
                    }
                    if (fileID != null)
                        TessaryAPI.UploadComplete(fileID, false).Then(static _ => { }, static _ => { });
                    result.Reject(e);
                });
            return result;
        }

        /// <summary>A command that adds every content file of a room state (the custom environment's model and skybox
        /// first) to the room.</summary>
        public static Command AddTemplateFilesToRoom(string roomID, SharedRoomSessionState state, Action<string>? onAddFileToRoomSucceeded = null,
            Action<string, Exception>? onAddFileToRoomFailed = null)
        {
            ArgumentNullException.ThrowIfNull(state);
            var files = new List<TemplateFileData>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (IStateDictionary<SceneObjectID> collection in state.scene.tessaryContentComponentCollections)
            {
                foreach (object? value in collection.values)
                {
                    if (value is not ITessaryContentState content || !content.isTessaryContent || content.contentID is not string id || !seen.Add(id))
                        continue;
                    files.Add(new TemplateFileData(id, GetContentTypeFromStateType(collection.valueType)));
                }
            }
            // Each goes to the front: the model first, then the skybox, then the content.
            AddCustomEnvironmentFile(files, state.customEnvironment.skyboxURL.value, "Attempted to add custom skybox url without content ID", roomID, UserContentType.Image);
            AddCustomEnvironmentFile(files, state.customEnvironment.modelURL.value, "Attempted to add custom environment url without content ID", roomID, UserContentType.Model);
            return AddTemplateFilesToRoom(roomID, files.ToArray(), onAddFileToRoomSucceeded, onAddFileToRoomFailed);
        }

        private static void AddCustomEnvironmentFile(List<TemplateFileData> files, string? url, string warning, string roomID, UserContentType type)
        {
            if (string.IsNullOrWhiteSpace(url) || !url.StartsWith(CONTENT_URL_PREFIX, StringComparison.Ordinal))
                return;
            string id = url;
            while (id.StartsWith(CONTENT_URL_PREFIX, StringComparison.Ordinal))
                id = id.Substring(CONTENT_URL_PREFIX.Length);
            if (string.IsNullOrWhiteSpace(id))
            {
                Log.Warning(warning, new Dictionary<string, object?> { ["targetRoomID"] = roomID });
                return;
            }
            files.Insert(0, new TemplateFileData(id, type));
        }

        /// <summary>
        /// A command that adds the files to the room at most 5 at a time, 0.5 s apart, so a large template does not
        /// flood the service. It ends once the last chunk is sent; answers may come later, one callback per file.
        /// </summary>
        public static Command AddTemplateFilesToRoom(string roomID, TemplateFileData[] files, Action<string>? onAddFileToRoomSucceeded = null,
            Action<string, Exception>? onAddFileToRoomFailed = null)
        {
            ArgumentNullException.ThrowIfNull(files);
            return new ProcessChunksCommand<TemplateFileData>(TEMPLATE_FILES_CHUNK, TEMPLATE_FILES_CHUNK_DELAY, files, (chunk, count) =>
            {
                for (int i = 0; i < count; i++)
                {
                    string id = chunk[i].id;
                    // No source: the service keeps the one the file was registered with.
                    TessaryAPI.AddFileToRoom(id, roomID, null!, true, false).Then(
                        _ => onAddFileToRoomSucceeded?.Invoke(id),
                        e => onAddFileToRoomFailed?.Invoke(id, e));
                }
            });
        }
    }
}
