/*
 * Sends requests to add files to the room and turns each answer into an action on the shared
 * state. The static methods serve callers with a particular file in hand, while the observers
 * registered in Awake go through the existing records and ask again where needed. That second path
 * runs from ReloadEach through a metadata lookup to ReloadFileInRoomIfNecessary, which joins the
 * static path at AddPermissionCallbacksToPromise. Records must be marked as requesting before an
 * answer is handled, because answers touch only records in that state. The two request
 * dictionaries, keyed by content ID, serve the reload path alone.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Tells the service which uploaded files a room uses and records the outcome on the shared content records, so
    /// one participant's successful request unlocks a file for everybody. It asks when content is spawned or
    /// replaced, when the room has synced and its environment loaded, and when this client becomes master. Request
    /// bookkeeping belongs to one room: a change of room empties it and late answers leave it alone.
    /// </summary>
    public sealed class TessaryContentPermissionManager : Behaviour
    {
        public const string NOT_IN_SESSION = "AddFileToRoom can only be called while in a session";
        public const string NOT_IN_SESSION_CUSTOM_ENVIRONMENT = "AddCustomEnvironmentFileToRoom can only be called while in a session";
        public const string USER_LEFT_REMOTE_ASSET = "User left room while spawning RemoteAsset.";

        private static readonly ContextSlot<Holder> s_instance = new ContextSlot<Holder>(() => new Holder());

        /// <summary>
        /// Wraps the reference so that an instance can register and clear itself without replacing
        /// the slot's value.
        /// </summary>
        private sealed class Holder
        {
            public TessaryContentPermissionManager? instance;
        }

        /// <summary>
        /// Reload requests that have not settled yet; while an ID is in here, a further reload of
        /// the same file returns without doing anything.
        /// </summary>
        private readonly Dictionary<string, IPromise<TessaryAPI.FileResponse>> _pendingFileRequests = new(StringComparer.Ordinal);
        /// <summary>
        /// Reload requests that succeeded in the current room. Their settled promises are used
        /// again, so another record of the same file gets its permission without a second call to
        /// the service.
        /// </summary>
        private readonly Dictionary<string, IPromise<TessaryAPI.FileResponse>> _successfulFileRequests = new(StringComparer.Ordinal);
        /// <summary>
        /// True only for the component that took the slot, so a rejected duplicate does not clear
        /// or deregister anything when it is destroyed.
        /// </summary>
        private bool _registered;

        /// <summary>The live instance of this client, if any.</summary>
        public static TessaryContentPermissionManager? instance => s_instance.Value.instance is { } m && m ? m : null;

        private static RoomSessionState roomSession => App.state.roomSession;

        protected override void Awake()
        {
            Holder holder = s_instance.Value;
            // The second test treats a destroyed component as absent, so a new instance may take
            // over a slot whose old one is gone.
            if (holder.instance != null && holder.instance)
            {
                DestroyImmediate(this);
                throw new InvalidOperationException("There can only be one instance of TessaryContentPermissionManager in the scene at a time.");
            }
            holder.instance = this;
            _registered = true;
            App.RegisterObserver(HandleRoomIDChanged, roomSession.roomID);
            App.RegisterObserver(HandleInRoomAndFullySyncedChanged, roomSession.inRoomAndFullySynced);
            App.RegisterObserver(HandleIsMasterClientChanged, roomSession.isMasterClient);
        }

        protected override void OnDestroy()
        {
            if (!_registered)
                return;
            Holder holder = s_instance.Value;
            if (ReferenceEquals(holder.instance, this))
                holder.instance = null;
            ClearAllRequests();
            App.DeregisterObserver(HandleRoomIDChanged);
            App.DeregisterObserver(HandleInRoomAndFullySyncedChanged);
            App.DeregisterObserver(HandleIsMasterClientChanged);
        }

        /// <summary>Asks for one object's file: marks it requesting and sends the request.</summary>
        public static IPromise<TessaryAPI.FileResponse> AddFileToRoom(SceneObjectID objectID, string contentID, UserContentSourceType contentSourceType)
        {
            if (!roomSession.inSession.value)
                throw new InvalidOperationException(NOT_IN_SESSION);
            // The mark comes before the request because the answer is applied only to records that
            // are still requesting; an unmarked record would be passed over.
            App.ExecuteActionOrDelay(new SetPermissionForTessaryContentWithObjectIDAction(objectID, contentID, RoomFilePermission.RequestingPermission));
            IPromise<TessaryAPI.FileResponse> promise = AddFileToRoom(contentID, contentSourceType);
            // A model-store model gets its author and licence on its information card once the room has the file.
            if (!objectID.isUnassigned && SketchfabAPI.TryGetSketchfabUIDFromURL(contentID, out _))
                promise.Then(_ =>
                {
                    // An error here is only logged, since the card is an extra and the file's
                    // permission is settled by a separate callback.
                    try
                    {
                        App.ExecuteCommand(SketchfabLicenseHelper.FetchSketchfabGalleryInfoCommand(objectID, contentID));
                    }
                    catch (Exception e)
                    {
                        Log.Error("Error while setting gallery information for added file", e,
                            new Dictionary<string, object?> { ["ContentID"] = contentID, ["ObjectID"] = objectID.ToString() });
                    }
                }, static _ => { });
            return promise;
        }

        /// <summary>Asks for a file without marking an object first; the answer marks every record still requesting it.</summary>
        public static IPromise<TessaryAPI.FileResponse> AddFileToRoom(string contentID, UserContentSourceType contentSourceType)
        {
            if (!roomSession.inSession.value)
                throw new InvalidOperationException(NOT_IN_SESSION);
            IPromise<TessaryAPI.FileResponse> promise = TessaryAPI.AddFileToRoom(contentID, roomSession.roomID.value,
                TAPIHelper.ToAPIContentSourceType(contentSourceType), false, false);
            // The callbacks are attached to the same promise that is returned, so the shared
            // records are updated whether or not the caller listens to it.
            AddPermissionCallbacksToPromise(promise, contentID);
            return promise;
        }

        /// <summary>Asks for the custom environment's model or skybox file and records the outcome on the environment.</summary>
        public static IPromise<TessaryAPI.FileResponse> AddCustomEnvironmentFileToRoom(string contentID, UserContentSourceType contentSourceType,
            CustomEnvironmentFileType customEnvironmentFileType)
        {
            if (!roomSession.inSession.value)
                throw new InvalidOperationException(NOT_IN_SESSION_CUSTOM_ENVIRONMENT);
            App.ExecuteActionOrDelay(new SetPermissionForCustomEnvironmentAction(RoomFilePermission.RequestingPermission, customEnvironmentFileType));
            // The room is remembered at sending, so a grant that arrives after the user has moved
            // to another room is not written to that room's environment.
            string? roomID = roomSession.roomID.value;
            IPromise<TessaryAPI.FileResponse> promise = TessaryAPI.AddFileToRoom(contentID, roomID, TAPIHelper.ToAPIContentSourceType(contentSourceType), false, false);
            promise.Then(_ =>
            {
                try
                {
                    if (roomSession.inRoomAndFullySynced.value && roomSession.roomID.value == roomID)
                        App.ExecuteActionOrDelay(new SetPermissionForCustomEnvironmentAction(RoomFilePermission.PermissionGranted, customEnvironmentFileType));
                }
                catch (Exception e)
                {
                    // Reached when recording the grant throws, so the entry is marked as failed
                    // instead of staying at requesting.
                    MarkCustomEnvironmentFileFailed(contentID, customEnvironmentFileType, e);
                }
            }, e =>
            {
                Log.Error("TessaryAPI.AddFileToRoom request failed", e, new Dictionary<string, object?> { ["ContentID"] = contentID });
                MarkCustomEnvironmentFileFailed(contentID, customEnvironmentFileType, e);
            });
            return promise;
        }

        private static void MarkCustomEnvironmentFileFailed(string contentID, CustomEnvironmentFileType fileType, Exception e)
        {
            Log.Error("There was an error while setting permission for a file in the room", e, new Dictionary<string, object?> { ["ContentID"] = contentID });
            if (roomSession.inRoomAndFullySynced.value)
                App.ExecuteActionOrDelay(new SetPermissionForCustomEnvironmentAction(RoomFilePermission.RequestFailed, fileType));
        }

        /// <summary>Adds a remote asset's file to the room and then asks where the asset is fetched from.</summary>
        public static IPromise<TessaryAPI.RemoteAssetResponse> AddRemoteAssetToRoom(string contentID, UserContentSourceType contentSourceType)
        {
            // A promise of its own joins the two calls: it resolves with the asset's answer, and
            // rejects if either call fails or the user is out of the room between them. No content
            // record is marked on this path.
            var result = new Promise<TessaryAPI.RemoteAssetResponse>("TessaryContentPermissionManager.AddRemoteAssetToRoom");
            TessaryAPI.AddFileToRoom(contentID, roomSession.roomID.value, TAPIHelper.ToAPIContentSourceType(contentSourceType), false, false).Then(_ =>
            {
                // Checked between the calls, because the asset's source is of no use once the room
                // has been left.
                if (!roomSession.inRoomAndFullySynced.value)
                {
                    result.Reject(new Exception(USER_LEFT_REMOTE_ASSET));
                    return;
                }
                TessaryAPI.GetRemoteAsset(contentID).Then(result.Resolve, result.Reject);
            }, e =>
            {
                Log.Error("TessaryAPI.AddFileToRoom failed while spawning RemoteAsset", e, new Dictionary<string, object?> { ["ContentID"] = contentID });
                result.Reject(e);
            });
            return result;
        }

        private static void AddPermissionCallbacksToPromise(IPromise<TessaryAPI.FileResponse> promise, string contentID)
        {
            // The room ID is taken when the callbacks are attached, and a grant counts only if the
            // room is still the same and fully synced by the time it arrives.
            string? roomID = roomSession.roomID.value;
            promise.Then(_ =>
            {
                try
                {
                    // The filter limits the grant to records still waiting: of two records of one
                    // file, one requesting and one failed, only the first becomes granted.
                    if (roomSession.inRoomAndFullySynced.value && roomSession.roomID.value == roomID)
                        App.ExecuteActionOrDelay(new SetPermissionForTessaryContentAction(contentID, RoomFilePermission.PermissionGranted,
                            static c => c.filePermission == RoomFilePermission.RequestingPermission));
                }
                catch (Exception e)
                {
                    MarkFailed(contentID, e);
                }
            }, e =>
            {
                Log.Error("TessaryAPI.AddFileToRoom request failed", e, new Dictionary<string, object?> { ["ContentID"] = contentID });
                MarkFailed(contentID, e);
            });
        }

        private static void MarkFailed(string contentID, Exception e)
        {
            Log.Error("There was an error while setting permission for a file in the room", e, new Dictionary<string, object?> { ["ContentID"] = contentID });
            // Uses the same filter as the grant, so a failed request does not take the permission
            // from a record that already has it.
            if (roomSession.inRoomAndFullySynced.value)
                App.ExecuteActionOrDelay(new SetPermissionForTessaryContentAction(contentID, RoomFilePermission.RequestFailed,
                    static c => c.filePermission == RoomFilePermission.RequestingPermission));
        }

        /// <summary>Whether files of this source are asked for again even when granted.</summary>
        public static bool ContentSourceTypeNeedManualRefresh(UserContentSourceType sourceType) =>
            sourceType == UserContentSourceType.OpenSeaAsset || sourceType == UserContentSourceType.MagicEdenAsset;

        private void ReloadFileInRoomIfNecessary(ITessaryContentState content, UserContentSourceType sourceType)
        {
            string? contentID = content.contentID;
            // One request per file is enough at a time, so a file shown by three objects leads to
            // one call and not three.
            if (contentID == null || _pendingFileRequests.ContainsKey(contentID))
                return;
            bool manual = ContentSourceTypeNeedManualRefresh(sourceType);
            // A granted file needs nothing more, unless its source is one that is refreshed by
            // hand; those go on even when granted.
            if (!manual && content.filePermission == RoomFilePermission.PermissionGranted)
                return;
            // By default, records that are already granted keep their state, and only the others
            // are set to requesting.
            Predicate<ITessaryContentState>? filter = static c => c.filePermission != RoomFilePermission.PermissionGranted;
            if (!_successfulFileRequests.TryGetValue(contentID, out IPromise<TessaryAPI.FileResponse>? promise))
            {
                string? roomID = roomSession.roomID.value;
                promise = TessaryAPI.AddFileToRoom(contentID, roomID!, TAPIHelper.ToAPIContentSourceType(sourceType), false, true);
                // Entered before the callbacks are attached, so that the cleanup finds the entry
                // to remove even if the promise has already settled.
                _pendingFileRequests[contentID] = promise;
                IPromise<TessaryAPI.FileResponse> sent = promise;
                promise.Then(_ =>
                {
                    // The dictionaries may have been emptied for a new room by now, and an answer
                    // from the old room must not count as a success there.
                    if (roomSession.roomID.value == roomID)
                        _successfulFileRequests[contentID] = sent;
                });
                // Runs on success and on failure alike. A failed request thus leaves no entry in
                // either dictionary, and the next trigger sends a new one. The room check keeps an
                // old answer from removing a pending entry that the new room has made for the same
                // file.
                promise.Finally(() =>
                {
                    if (roomSession.roomID.value == roomID)
                        _pendingFileRequests.Remove(contentID);
                });
                // A newly sent refresh puts every record of the file back to requesting, granted
                // ones included, so that the answer applies to them all. When an earlier success
                // is used again, the filter stays and granted records are not disturbed.
                if (manual)
                    filter = null;
            }
            // The order matters: a promise used again may have settled already, and its callback
            // would find no requesting records if they were marked afterwards.
            App.ExecuteActionOrDelay(new SetPermissionForTessaryContentAction(contentID, RoomFilePermission.RequestingPermission, filter));
            AddPermissionCallbacksToPromise(promise, contentID);
        }

        // Nothing is remembered here: each trigger asks again while the file is not granted.
        private void ReloadCustomEnvironmentFileIfNecessary(CustomEnvironmentFileType fileType)
        {
            CustomEnvironmentState custom = roomSession.sharedState.customEnvironment;
            string? url;
            RoomFilePermission permission;
            switch (fileType)
            {
                case CustomEnvironmentFileType.Skybox:
                    (url, permission) = (custom.skyboxURL.value, custom.skyboxFilePermission.value);
                    break;
                case CustomEnvironmentFileType.Model:
                    (url, permission) = (custom.modelURL.value, custom.modelFilePermission.value);
                    break;
                default:
                    return;
            }
            // Only addresses under the content prefix name an uploaded file; what follows the
            // prefix is its content ID. Other addresses, empty ones and files already granted need
            // no request.
            if (permission == RoomFilePermission.PermissionGranted || string.IsNullOrEmpty(url)
                || !url.StartsWith(TessaryContentUtility.CONTENT_URL_PREFIX, StringComparison.Ordinal))
                return;
            string contentID = url.Substring(TessaryContentUtility.CONTENT_URL_PREFIX.Length);
            ContentMetaDataCache.GetOrFetch(contentID).Then(metadata =>
            {
                // The metadata can arrive after this component is destroyed or the session has
                // ended, and the call below throws outside a session.
                if (this && roomSession.inSession.value)
                    AddCustomEnvironmentFileToRoom(contentID, metadata.contentSourceType.value, fileType);
            }, static _ => { });
        }

        private void ReloadCustomEnvironmentIfNecessary()
        {
            ReloadCustomEnvironmentFileIfNecessary(CustomEnvironmentFileType.Model);
            ReloadCustomEnvironmentFileIfNecessary(CustomEnvironmentFileType.Skybox);
        }

        /// <summary>
        /// Only forgets the requests and does not cancel them; answers still under way compare room
        /// IDs before they touch these dictionaries.
        /// </summary>
        private void ClearAllRequests()
        {
            _pendingFileRequests.Clear();
            _successfulFileRequests.Clear();
        }

        private void HandleRoomIDChanged(StateChangedEventArgs args) => ClearAllRequests();

        private void HandleInRoomAndFullySyncedChanged(StateChangedEventArgs args)
        {
            if (!roomSession.inRoomAndFullySynced.value)
                return;
            bool master = roomSession.isMasterClient.value;
            // The room takes the environment's permissions only from those who may change the environment, so
            // the master asks for its files here; the others would only be refused.
            if (master)
                ReloadCustomEnvironmentIfNecessary();
            // The master selects every content record and leaves it to the reload step to drop
            // granted files that need no refresh. Other participants retry only the records whose
            // request failed.
            ReloadEach(content => master || content.filePermission == RoomFilePermission.RequestFailed);
        }

        private void HandleIsMasterClientChanged(StateChangedEventArgs args)
        {
            // The first notification on registering is not a change of master, and a master who is
            // not yet synced is served by the sync handler later.
            if (args.initialize || !roomSession.isMasterClient.value || !roomSession.inRoomAndFullySynced.value)
                return;
            // Includes records still marked as requesting, since the participant who asked for
            // them may have left before the answer came.
            ReloadEach(static content => content.filePermission != RoomFilePermission.PermissionGranted);
            ReloadCustomEnvironmentIfNecessary();
        }

        private void ReloadEach(Predicate<ITessaryContentState> select)
        {
            // The records are gathered first because reloading runs actions that write to them,
            // which should not happen while the collections are being enumerated.
            var chosen = new List<ITessaryContentState>();
            foreach (IStateDictionary<SceneObjectID> collection in roomSession.sharedState.scene.tessaryContentComponentCollections)
                foreach (object? value in collection.values)
                    if (value is ITessaryContentState content && content.isTessaryContent && select(content))
                        chosen.Add(content);
            foreach (ITessaryContentState content in chosen)
            {
                string contentID = content.contentID!;
                ContentMetaDataCache.GetOrFetch(contentID).Then(metadata =>
                {
                    // The lookup can finish after this component has been destroyed, and its
                    // dictionaries should not be filled again then.
                    if (this)
                        ReloadFileInRoomIfNecessary(content, metadata.contentSourceType.value);
                }, static _ => { });
            }
        }
    }
}
