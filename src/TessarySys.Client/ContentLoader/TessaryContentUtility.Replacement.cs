/*
 * Swaps the content of an object already in the scene and has the file added to the room.
 * ReplaceObjectContent chooses the order of those two steps by content source: for NFT sources the
 * request goes first and the records change only after its answer, for others the records change
 * at once and the request follows. Both ways write the records through
 * ReplaceObjectContentInternal and, on success, hand the result promise to FollowView. The
 * permission stored with the new records tells which way was taken.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    public static partial class TessaryContentUtility
    {
        public const string USER_LEFT_BEFORE_REPLACE = "User left the room before content could be added.";

        /// <summary>
        /// Gives an existing object other content while it keeps its id and placement (an empty gallery frame
        /// receiving an image, the web UI's replace command), and asks for the file to be added to the room. The
        /// promise follows the object's view once the request has succeeded.
        /// </summary>
        public static IPromise<GameObject?> ReplaceObjectContent(SceneObjectID objectID, string contentName, string contentID, UserContentType contentType,
            UserContentSourceType contentSourceType)
        {
            var result = new Promise<GameObject?>("TessaryContentUtility.ReplaceObjectContent");
            IPromise<TessaryAPI.FileResponse> added;
            // Here the kind of content is taken from the service's answer and the contentType
            // argument is not used, so nothing can be replaced until the request succeeds.
            if (IsNFTSource(contentSourceType))
            {
                // Remembered before the request, so that an answer arriving after the user has
                // moved to another room can be recognised.
                string? roomID = roomSession.roomID.value;
                added = TessaryContentPermissionManager.AddFileToRoom(objectID, contentID, contentSourceType);
                added.Then(answer =>
                {
                    // The wait leaves time for the user to leave or change rooms, or for the
                    // object to be deleted. The exception thrown here skips FollowView and rejects
                    // the result promise.
                    if (!roomSession.inRoomAndFullyParticipating.value || roomSession.roomID.value != roomID
                        || !roomSession.sharedState.scene.objects.ContainsKey(objectID))
                        throw new InvalidOperationException(USER_LEFT_BEFORE_REPLACE);
                    // Permission is already granted at this point, so the records start in that
                    // state. An exception from the replacement, such as for an unknown kind, also
                    // ends as a rejection.
                    ReplaceObjectContentInternal(objectID, contentName, contentID, TAPIHelper.FromAPIContentType(answer.file?.contentType), contentSourceType,
                        RoomFilePermission.PermissionGranted);
                }).Then(() => FollowView(objectID, result), result.Reject);
                return result;
            }

            // Runs before the request, so an unsupported kind throws straight to the caller and no
            // file is added to the room. The records start as requesting permission because no
            // answer exists yet.
            ReplaceObjectContentInternal(objectID, contentName, contentID, contentType, contentSourceType, RoomFilePermission.RequestingPermission);
            added = TessaryContentPermissionManager.AddFileToRoom(objectID, contentID, contentSourceType);
            added.Then(_ => FollowView(objectID, result), result.Reject);
            return result;
        }

        /// <summary>Replaces the object's content records by one of the new kind, in one batch; the type is checked
        /// before anything changes.</summary>
        public static void ReplaceObjectContentInternal(SceneObjectID objectID, string contentName, string contentID, UserContentType contentType,
            UserContentSourceType contentSourceType, RoomFilePermission permission)
        {
            // The records store this address, not the bare content id.
            string url = GetURLFromContentID(contentID);
            switch (contentType)
            {
                // The kind decides which component and view the object gets, so an unknown one is
                // refused before any action runs.
                case UserContentType.Unknown:
                    throw new InvalidOperationException("ReplaceObjectContentInternal should not be called when UserContentType is unknown. Find out what it is first");
                case UserContentType.Audio:
                    // With the audio player disabled this returns before any action, and the
                    // object stays as it was.
                    if (!audioPlayerEnabled)
                        return;
                    App.ExecuteAction(
                        new RemoveAnyExistingContentComponentsAction(objectID, new[] { typeof(AudioPlayerState) }),
                        new SetObjectViewPrefabAction(objectID, CreateAudioPlayerAction.VIEW_PREFAB),
                        new AddAudioPlayerComponentAction(objectID, url, contentName, false, false, false, AudioPlayerMediator.DEFAULT_VOLUME_STATE_VALUE, false,
                            permission, 0d));
                    return;
                case UserContentType.Image:
                    // An image can hang in a gallery frame, so the frame stays and is marked as
                    // not empty, while a pedestal is removed.
                    App.ExecuteAction(
                        new RemoveAnyExistingContentComponentsAction(objectID, new[] { typeof(ImageState) }),
                        new SetObjectViewPrefabAction(objectID, SESSION_IMAGE_VIEW),
                        new RemoveGalleryPedestalComponentAction(objectID),
                        new SetGalleryFrameEmptyAction(objectID, false),
                        new AddImageComponentAction(objectID, url, PanelAspectMode.RelativeAspectFit, permission));
                    return;
                case UserContentType.Model:
                    // The reverse of the image case: the frame goes, and a pedestal is left alone.
                    App.ExecuteAction(
                        new RemoveAnyExistingContentComponentsAction(objectID, new[] { typeof(ModelState) }),
                        new RemoveGalleryFrameComponentAction(objectID),
                        new SetObjectViewPrefabAction(objectID, SESSION_MODEL_VIEW),
                        new AddModelComponentAction(objectID, url, contentName, permission));
                    return;
                case UserContentType.Video:
                case UserContentType.GIF:
                {
                    // Both kinds share the video player. This one value fills three of its flags:
                    // all true for a GIF, all false for a video.
                    bool gif = contentType == UserContentType.GIF;
                    App.ExecuteAction(
                        new RemoveAnyExistingContentComponentsAction(objectID, new[] { typeof(VideoPlayerState) }),
                        new SetObjectViewPrefabAction(objectID, CreateVideoPlayerAction.VIEW_PREFAB),
                        new RemoveGalleryPedestalComponentAction(objectID),
                        new SetGalleryFrameEmptyAction(objectID, false),
                        new AddVideoPlayerComponentAction(objectID, url, contentName, gif, gif, gif, 0.8f, false, permission, RoomConnection.networkTime));
                    return;
                }
                case UserContentType.Document:
                    // A document keeps neither gallery piece, so both pedestal and frame are
                    // removed.
                    App.ExecuteAction(
                        new RemoveAnyExistingContentComponentsAction(objectID, new[] { typeof(DocumentState) }),
                        new RemoveGalleryPedestalComponentAction(objectID),
                        new RemoveGalleryFrameComponentAction(objectID),
                        new SetObjectViewPrefabAction(objectID, CreateDocumentAction.VIEW_PREFAB),
                        new AddDocumentComponentAction(objectID, url, 0, permission));
                    return;
                default:
                    // The message names only the kind, so the object and content details are
                    // attached to the exception before it is thrown.
                    var e = new NotImplementedException("TessaryContentUtility.ReplaceContent: replace for  UserContentType '" + contentType + "' is not implemented");
                    AddData(e, objectID, contentName, contentID, contentType, contentSourceType);
                    throw e;
            }
        }

        private static void AddData(Exception e, SceneObjectID objectID, string contentName, string contentID, UserContentType contentType, UserContentSourceType sourceType)
        {
            // Ids and enum values are stored as text, so a reader of the exception needs none of
            // their types. Setting by key overwrites an earlier entry instead of failing.
            e.Data["ObjectID"] = objectID.ToString();
            e.Data["ContentName"] = contentName;
            e.Data["ContentID"] = contentID;
            e.Data["ContentType"] = contentType.ToString();
            e.Data["ContentSourceType"] = sourceType.ToString();
        }
    }
}
