/*
 * Puts files into the room as shared objects, one at a time or as a batch that can fill empty
 * gallery frames first. The batch method decides for each item between a frame and the single
 * spawn, and gathers the views by slot. The single spawn checks the room, then branches: most
 * kinds create their object at once and ask for the file afterwards, while NFT sources wait for
 * the service to report the type. The small Spawn methods each allocate a shared id and execute
 * the create action under it, so the id can be followed to its view.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    public static partial class TessaryContentUtility
    {
        public const float NEW_CONTENT_DISTANCE = 1.2f;
        /// <summary>
        /// Radius of the random offset, so two items spawned from the same pose end up at most 0.2
        /// apart.
        /// </summary>
        public const float NEW_CONTENT_SCATTER = 0.1f;
        public const string NOT_ENOUGH_FRAMES = "There's not enough empty frames, left contents will be shown front of you";
        /// <summary>
        /// Shown at most once per batch, however many items missed a frame.
        /// </summary>
        public const string USER_LEFT_ROOM = "User left room while spawning content.";
        public const string USER_LEFT_ROOM_NFT = "User left room while spawning NFT content.";
        /// <summary>
        /// Thrown by the single spawn; the batch skips audio before it gets that far and leaves the
        /// slot empty.
        /// </summary>
        public const string AUDIO_DISABLED = "Tried to spawn audio content when treatment is disabled";
        public const string SKETCHFAB_FAILED = "Tessary is unable to load this Sketchfab model";
        public const string LOADING_NFT = "Loading NFT Content";
        public const string SESSION_IMAGE_VIEW = "SessionImageView";
        public const string SESSION_MODEL_VIEW = "SessionModelView";

        /// <summary>
        /// Read from App.state on each use, so a check inside a late callback sees the current
        /// session and not one captured when the spawn began.
        /// </summary>
        private static RoomSessionState roomSession => App.state.roomSession;

        private static bool audioPlayerEnabled => App.state.userProfile.config.treatments.audioPlayerEnabled.value;

        /// <summary>A pose in front of the local user, scattered a little so items spawned in a row do not coincide.</summary>
        public static void GetNewContentSpawnPositionAndRotation(out Vector3 position, out Quaternion rotation)
        {
            ContentSpawnUtility.GetSpawnPositionAndRotation(out position, out rotation, NEW_CONTENT_DISTANCE, true);
            // Only the position is scattered; the rotation stays as the utility gave it.
            position += RandomInsideUnitSphere() * NEW_CONTENT_SCATTER;
        }

        // A uniform point of the unit ball by rejection; the scatter is local and never replicated as a seed.
        private static Vector3 RandomInsideUnitSphere()
        {
            // Draws from the cube around the ball until a point falls inside. The ball fills about
            // 52% of the cube, so it takes about two draws on average.
            while (true)
            {
                var p = new Vector3((float)(Random.Shared.NextDouble() * 2 - 1), (float)(Random.Shared.NextDouble() * 2 - 1), (float)(Random.Shared.NextDouble() * 2 - 1));
                // The squared length is enough because the radius is 1: (0.9, 0.9, 0) gives 1.62
                // and is drawn again, (0.5, 0.5, 0.5) gives 0.75 and is kept.
                if (p.sqrMagnitude <= 1f)
                    return p;
            }
        }

        /// <summary>
        /// Spawns a batch. With <paramref name="applyToFrameAsHighPriority"/> images, videos and GIFs fill the scene's
        /// empty gallery frames (lowest id first) before they are placed in front of the user; the result has one
        /// slot per item, in input order, empty where an item failed or was skipped.
        /// </summary>
        public static IPromise<GameObject?[]> SpawnContent(ContentSpawnData[] contentData, bool applyToFrameAsHighPriority)
        {
            ArgumentNullException.ThrowIfNull(contentData);
            SceneState scene = roomSession.sharedState.scene;
            var frames = new Queue<SceneObjectID>();
            // Decided once for the whole batch. Without the request or without an empty frame the
            // queue stays empty and every item takes the path to the front of the user.
            bool useFrames = applyToFrameAsHighPriority && scene.hasEmptyGalleryFrames.value;
            if (useFrames)
            {
                var empty = new List<SceneObjectID>();
                foreach (KeyValuePair<SceneObjectID, GalleryFrameState> frame in scene.galleryFrames)
                    if (frame.Value.isEmpty.value)
                        empty.Add(frame.Key);
                // A stable sort: equal absolute ids keep their dictionary order.
                var ordered = new List<SceneObjectID>(empty);
                // List.Sort is not stable by itself, so ties fall back to the position in the
                // untouched list, which is why a copy is sorted. Ids 5, -5, 2 come out as 2, 5,
                // -5. The cast to long comes before Math.Abs because the absolute value of the
                // smallest 32-bit integer does not fit in 32 bits.
                ordered.Sort((a, b) =>
                {
                    int c = Math.Abs((long)a.value).CompareTo(Math.Abs((long)b.value));
                    return c != 0 ? c : empty.IndexOf(a).CompareTo(empty.IndexOf(b));
                });
                foreach (SceneObjectID id in ordered)
                    frames.Enqueue(id);
            }

            // Slots start as null and only a successful spawn writes one, so skipped and failed
            // items need no extra step.
            var results = new GameObject?[contentData.Length];
            bool placedInFront = false;
            var waits = new List<IPromise>();
            for (int i = 0; i < contentData.Length; i++)
            {
                ContentSpawnData item = contentData[i];
                // The callbacks run after the loop has moved on and would all share the one loop
                // variable i; this copy belongs to its own iteration.
                int slot = i;
                IPromise<GameObject?>? promise = null;
                // Skipped here because the single spawn throws for disabled audio, which would end
                // the loop and drop the items after it. No promise is added to the waits, and
                // nothing is shown or logged.
                if (item.type == UserContentType.Audio && !audioPlayerEnabled)
                    continue;
                if (item.type is UserContentType.Image or UserContentType.Video or UserContentType.GIF)
                {
                    // Dequeuing reserves the frame at once, so two items of a batch cannot get the
                    // same one. The frame does not return to the queue if the replacement fails.
                    if (useFrames && frames.Count > 0)
                        promise = ReplaceObjectContent(frames.Dequeue(), item.name, item.id, item.type, item.sourceType);
                    else
                    {
                        promise = SpawnContent(item.name, item.id, item.type, item.sourceType);
                        // Follows the caller's request and not useFrames, so the toast also
                        // appears when the scene had no empty frame at all. With three images and
                        // two frames, the first two fill the frames and the third sets this flag.
                        placedInFront |= applyToFrameAsHighPriority;
                    }
                }
                else if (IsNFTSource(item.sourceType) && useFrames && frames.Count > 0)
                {
                    // The file must be added first, since only the service's answer tells whether
                    // it is a picture or video that fits a frame. This outer promise stands for
                    // both steps, so the code below can treat the item like the others.
                    var nft = new Promise<GameObject?>("TessaryContentUtility.SpawnContent.NFT");
                    TessaryContentPermissionManager.AddFileToRoom(item.id, item.sourceType).Then(answer =>
                    {
                        // The answer may carry no file; the id and name of the request then stay
                        // in use.
                        string id = answer.file?.id ?? item.id;
                        string name = answer.file?.name ?? item.name;
                        UserContentType type = TAPIHelper.FromAPIContentType(answer.file?.contentType);
                        // The queue is checked again because other items, or earlier answers, may
                        // have taken the remaining frames while this request was under way. Types
                        // that do not fit a frame leave the queue untouched.
                        IPromise<GameObject?> next = type is UserContentType.Image or UserContentType.Video or UserContentType.GIF && frames.Count > 0
                            ? ReplaceObjectContent(frames.Dequeue(), name, id, type, item.sourceType)
                            : SpawnContent(name, id, type, item.sourceType);
                        next.Then(nft.Resolve, nft.Reject);
                    }, nft.Reject);
                    promise = nft;
                }
                else
                {
                    promise = SpawnContent(item.name, item.id, item.type, item.sourceType);
                    // An NFT reaches this branch only when no frame was left for it, so it counts
                    // towards the toast. Models and documents from other sources have no claim to
                    // a frame and do not.
                    if (IsNFTSource(item.sourceType))
                        placedInFront |= applyToFrameAsHighPriority;
                }

                // Resolves on failure as well as on success, so one broken item does not make the
                // combined wait reject and lose the views of the others.
                var settled = new Promise("TessaryContentUtility.SpawnContent.Item");
                promise.Then(view =>
                {
                    results[slot] = view;
                    settled.Resolve();
                }, e =>
                {
                    HandleSpawnContentFailed(e, item);
                    settled.Resolve();
                });
                waits.Add(settled);
            }

            if (placedInFront)
                Toast.Show(ToastCategory.App, 6f, NOT_ENOUGH_FRAMES);
            // The caller gets its own copy of the array, taken once every item has settled. An
            // empty batch has nothing to wait for and gives an empty array.
            return Promise.All(waits).Then(() => (GameObject?[])results.Clone());
        }

        /// <summary>Spawns one file in front of the local user.</summary>
        public static IPromise<GameObject?> SpawnContent(string contentName, string contentID, UserContentType contentType, UserContentSourceType contentSourceType)
        {
            GetNewContentSpawnPositionAndRotation(out Vector3 position, out Quaternion rotation);
            return SpawnContent(contentName, contentID, contentType, contentSourceType, position, rotation);
        }

        /// <summary>
        /// Spawns one file at a pose. Throws when the user is not in the room; later failures (the service's answer,
        /// the view) reject the promise.
        /// </summary>
        public static IPromise<GameObject?> SpawnContent(string contentName, string contentID, UserContentType contentType, UserContentSourceType contentSourceType,
            Vector3 contentPosition, Quaternion contentRotation)
        {
            // These two checks throw before a promise exists and before anything is tracked, so
            // callers must be ready for an exception as well as a rejection.
            if (!roomSession.inRoomAndFullySynced.value)
                throw new InvalidOperationException(USER_LEFT_ROOM);
            if (contentType == UserContentType.Audio && !audioPlayerEnabled)
                throw new InvalidOperationException(AUDIO_DISABLED);
            // Must come before the branches, because the address, the request to add the file and
            // the permission update all have to name the same id: "abc" is used as "abc:0" from
            // here on.
            if (contentSourceType == UserContentSourceType.KilnPackage)
                contentID += ":0";
            var contentPromise = new Promise<GameObject?>("TessaryContentUtility.SpawnContent");
            // Counted once the checks have passed, whether or not the spawn later succeeds.
            TessaryAnalytics.TrackContentObjectSpawned(contentType, contentSourceType);

            // Remote assets and room templates hand the promise to their own helper, which takes
            // over from here; the object creation and file request below are not reached.
            if (contentType == UserContentType.RemoteAsset)
            {
                SpawnRemoteAssetContent(contentPromise, contentID, contentSourceType, contentPosition, contentRotation);
                return contentPromise;
            }

            if (contentType == UserContentType.RoomTemplate)
            {
                SpawnRoomTemplate(contentPromise, contentID);
                return contentPromise;
            }

            if (IsNFTSource(contentSourceType))
            {
                // The loading toast's condition reads this captured flag, so both the answer and
                // the error handler set it first, ahead of their early returns.
                bool answered = false;
                Toast.Show(ToastCategory.App, _ => answered, LOADING_NFT);
                // No object exists yet, so the default id is passed. The content type given by the
                // caller is not used on this path; the answer decides it.
                TessaryContentPermissionManager.AddFileToRoom(default(SceneObjectID), contentID, contentSourceType).Then(answer =>
                {
                    answered = true;
                    // The user may have left while the request was under way. The method has
                    // already returned, so this is reported by rejecting and not by throwing.
                    if (!roomSession.inRoomAndFullySynced.value)
                    {
                        contentPromise.Reject(new InvalidOperationException(USER_LEFT_ROOM_NFT));
                        return;
                    }
                    UserContentType type = TAPIHelper.FromAPIContentType(answer.file?.contentType);
                    SceneObjectID id = HandleNFTContentSpawning(contentName, contentID, type, contentPosition, contentRotation);
                    if (id.isUnassigned)
                    {
                        contentPromise.Reject(new InvalidOperationException("Attempted to spawn unknown NFT type."));
                        return;
                    }
                    FollowView(id, contentPromise);
                    // Images and models are created as requesting permission although the service
                    // has already answered, so the grant is applied here, after the object exists.
                    // The filter leaves content in another permission state as it is.
                    App.ExecuteActionOrDelay(new SetPermissionForTessaryContentAction(contentID, RoomFilePermission.PermissionGranted,
                        static c => c.filePermission == RoomFilePermission.RequestingPermission));
                }, e =>
                {
                    answered = true;
                    contentPromise.Reject(e);
                });
                return contentPromise;
            }

            string url = GetURLFromContentID(contentID);
            SceneObjectID objectID;
            switch (contentType)
            {
                case UserContentType.Image:
                    // Plain files get no view variant, frame or pedestal; those are passed only
                    // for NFT sources, in HandleNFTContentSpawning.
                    objectID = SpawnImage(url, contentPosition, contentRotation, null, false);
                    break;
                case UserContentType.Model:
                    objectID = SpawnModel(url, contentName, contentPosition, contentRotation, null, false);
                    break;
                case UserContentType.Audio:
                    objectID = SpawnAudio(url, contentName, contentPosition, contentRotation, null);
                    break;
                case UserContentType.Video:
                case UserContentType.GIF:
                    objectID = SpawnVideo(url, contentName, contentPosition, contentRotation, contentType == UserContentType.GIF, false);
                    break;
                case UserContentType.Document:
                    objectID = SpawnDocument(url, contentPosition, contentRotation);
                    break;
                case UserContentType.CreatorToolkitPrefab:
                    objectID = SpawnCreatorToolkitPrefabObject(url, contentName, contentPosition, contentRotation);
                    break;
                default:
                    // No object has been created and no file requested at this point, so there is
                    // nothing to undo.
                    contentPromise.Reject(new InvalidOperationException("Attempted to spawn unknown content type " + contentType));
                    return contentPromise;
            }

            // The object comes first so that the request can name it, the reverse of the NFT path,
            // where the type has to be known before anything is created.
            IPromise<TessaryAPI.FileResponse> added = TessaryContentPermissionManager.AddFileToRoom(objectID, contentID, contentSourceType);
            // Matches ids such as "sketchfab:" followed by a uid. The toast is an addition for the
            // user and does not settle the returned promise.
            if (contentID.StartsWith("sketchfab", StringComparison.Ordinal))
                added.Catch(_ => Toast.Show(ToastCategory.InRoomOnly, 3f, SKETCHFAB_FAILED));
            // Gives a rejection a handler that does nothing. On this path the returned promise
            // follows the view alone, through FollowView, and not the result of this request.
            added.Then(_ => { }, static _ => { });
            FollowView(objectID, contentPromise);
            return contentPromise;
        }

        /// <summary>
        /// Call it only after the create action for the id has been executed. It passes on the
        /// view, or the error that kept it from appearing.
        /// </summary>
        private static void FollowView(SceneObjectID objectID, Promise<GameObject?> promise) =>
            SceneViewManager.GetView(objectID).Then(view => promise.Resolve(view), promise.Reject);

        /// <summary>Spawns a file of an NFT source by the type the service reported; unassigned for a type it does not spawn.</summary>
        public static SceneObjectID HandleNFTContentSpawning(string contentName, string contentID, UserContentType contentType, Vector3 position, Quaternion rotation)
        {
            string url = GetURLFromContentID(contentID);
            // Pictures get a frame and models a pedestal along with their session view; audio gets
            // neither. A document or package falls to the default id, which the caller recognises
            // as unassigned and rejects.
            return contentType switch
            {
                UserContentType.Image => SpawnImage(url, position, rotation, SESSION_IMAGE_VIEW, true),
                UserContentType.Model => SpawnModel(url, contentName, position, rotation, SESSION_MODEL_VIEW, true),
                UserContentType.Audio => SpawnAudio(url, contentName, position, rotation, null),
                UserContentType.Video or UserContentType.GIF => SpawnVideo(url, contentName, position, rotation, contentType == UserContentType.GIF, true),
                _ => default(SceneObjectID),
            };
        }

        /// <summary>Creates an image object that waits for its file's permission.</summary>
        public static SceneObjectID SpawnImage(string contentUrl, Vector3 position, Quaternion rotation, string? viewPrefabVariant, bool withFrame)
        {
            // The id is allocated before the action, which carries it, so it can be returned at
            // once without waiting for the view.
            SceneObjectID id = UniqueIDGenerator.AllocateSharedObjectID(roomSession.sharedState.scene.objects);
            App.ExecuteAction(new CreateImageAction(position, rotation, Vector3.one, contentUrl, id, RoomFilePermission.RequestingPermission, viewPrefabVariant,
                withFrame ? FrameStyle.Default : FrameStyle.None));
            return id;
        }

        /// <summary>Creates a model object named after its file that waits for the file's permission, on a
        /// pedestal when asked.</summary>
        public static SceneObjectID SpawnModel(string contentUrl, string fileName, Vector3 position, Quaternion rotation, string? viewPrefabVariant, bool withPedestal)
        {
            SceneObjectID id = UniqueIDGenerator.AllocateSharedObjectID(roomSession.sharedState.scene.objects);
            var create = new CreateModelAction(position, rotation, contentUrl, fileName, id, RoomFilePermission.RequestingPermission, viewPrefabVariant);
            // Both actions go in one call, the create action first, because the pedestal is
            // attached to the object of that id.
            if (withPedestal)
                App.ExecuteAction(create, new AddGalleryPedestalComponentAction(id));
            else
                App.ExecuteAction(create);
            return id;
        }

        /// <summary>Creates a document object at its first page that waits for the file's permission.</summary>
        public static SceneObjectID SpawnDocument(string contentUrl, Vector3 position, Quaternion rotation)
        {
            SceneObjectID id = UniqueIDGenerator.AllocateSharedObjectID(roomSession.sharedState.scene.objects);
            App.ExecuteAction(new CreateDocumentAction(position, rotation, contentUrl, id, 0, RoomFilePermission.RequestingPermission));
            return id;
        }

        /// <summary>Creates a creator package object, saved with the room, labelled with the file's name, that waits
        /// for the file's permission.</summary>
        public static SceneObjectID SpawnCreatorToolkitPrefabObject(string contentUrl, string fileName, Vector3 position, Quaternion rotation)
        {
            SceneObjectID id = UniqueIDGenerator.AllocateSharedObjectID(roomSession.sharedState.scene.objects);
            App.ExecuteAction(new CreatePrefabObjectAction(position, rotation, contentUrl, fileName, id, RoomFilePermission.RequestingPermission, true));
            return id;
        }

        /// <summary>
        /// Creates a video player with its controls shown at volume 0.8. A GIF loops muted and plays from the start;
        /// a video waits for play. Room files wait for their permission, outside addresses may load at once.
        /// </summary>
        public static SceneObjectID SpawnVideo(string contentUrl, string fileName, Vector3 position, Quaternion rotation, bool isGIF, bool withFrame)
        {
            SceneObjectID id = UniqueIDGenerator.AllocateSharedObjectID(roomSession.sharedState.scene.objects);
            // Twice the size on mobile and web, where audio players get 1.5 times.
            Vector3 scale = Vector3.one * (PlatformMethods.IsMobileOrWeb(App.state.platform.value) ? 2f : 1f);
            // The three isGIF arguments are the loop, mute and play settings: all true for a GIF,
            // all false for a video.
            App.ExecuteAction(new CreateVideoPlayerAction(position, rotation, scale, contentUrl, fileName, isGIF, isGIF, isGIF, 0.8f, false, id,
                RoomConnection.networkTime, SpawnPermission(contentUrl), null, withFrame ? FrameStyle.Default : FrameStyle.None));
            return id;
        }

        /// <summary>Creates a stopped audio player at volume 0.75, without its visualizer.</summary>
        public static SceneObjectID SpawnAudio(string contentUrl, string fileName, Vector3 position, Quaternion rotation, string? viewPrefabVariant)
        {
            SceneObjectID id = UniqueIDGenerator.AllocateSharedObjectID(roomSession.sharedState.scene.objects);
            Vector3 scale = Vector3.one * (PlatformMethods.IsMobileOrWeb(App.state.platform.value) ? 1.5f : 1f);
            App.ExecuteAction(new CreateAudioPlayerAction(position, rotation, scale, contentUrl, fileName, false, false, false,
                AudioPlayerMediator.DEFAULT_VOLUME_STATE_VALUE, false, id, 0d, SpawnPermission(contentUrl), viewPrefabVariant));
            return id;
        }

        /// <summary>
        /// Used for video and audio, whose address may lie outside the room's files, where there is
        /// no permission to wait for. Images, models, documents and packages spawned here start as
        /// requesting in every case.
        /// </summary>
        private static RoomFilePermission SpawnPermission(string url) =>
            IsTessaryContent(url) ? RoomFilePermission.RequestingPermission : RoomFilePermission.PermissionGranted;

        /// <summary>Tells the user that an item failed (a declined confirmation is not a failure) and logs it.</summary>
        public static void HandleSpawnContentFailed(Exception exception, ContentSpawnData contentData)
        {
            // Returns before both the toast and the log entry. In a batch the item still settles
            // and its slot stays null.
            if (exception is LoadCancelledByUserException)
                return;
            string name = contentData.name ?? string.Empty;
            // Keeps the shown name within 20 characters: one of exactly 20 is left whole, one of
            // 21 becomes its first 17 plus three dots. The log entry below keeps the full name.
            if (name.Length > 20)
                name = name.Substring(0, 17) + "...";
            Toast.Show(ToastCategory.InRoomOnly, 6f, "\"" + name + "\" failed to load.");
            Log.Error("There was an error while attempting to spawn content", exception, new Dictionary<string, object?>
            {
                ["id"] = contentData.id,
                ["name"] = contentData.name,
                ["type"] = contentData.type,
                ["sourceType"] = contentData.sourceType,
            });
        }
    }
}
