/*
 * Turns creator calls into store actions and reports the outcome through request objects, or a
 * plain bool for ReleaseOwnership. An operation checks the connection first, then its arguments or
 * the object's ownership, and logs and fails before any action is executed. Spawns know the new
 * object's ID before the object exists, so they wait on that ID through GetSpaceObjectAsync or
 * GetNetworkObjectAsync. Destroy and ownership requests complete as soon as their action is handed
 * over. The scene state, the object dictionaries and the action buffer are shared with the rest of
 * the class.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// Spawning, destroying and the ownership rules. Nothing here writes the scene itself: each operation builds
    /// scene actions for the store (which the relay plugin and every peer check against the scene's writer rules
    /// too), and its request completes once the scene observer has registered the new object, or at once when the
    /// operation fails or needs no waiting.
    /// </summary>
    public partial class KilnSDKSpaceContentService
    {
        /// <summary>
        /// Starts with a colon because it is appended to the caller's context, as in
        /// "ISpaceContentService.SpawnAvatar: Unable to perform operation...".
        /// </summary>
        private const string NOT_CONNECTED = ": Unable to perform operation when not connected to the server. Check INetworkingService.isConnected";

        private static int localActorNumber => session.localActorNumber.value;

        private static bool ValidateIsConnected(string errorContext)
        {
            if (session.connection.isConnectedAndSynced.value)
                return true;
            Log.Error(LogChannel.ToolkitExternal, errorContext + NOT_CONNECTED);
            return false;
        }

        /// <summary>
        /// Sets the result before raising the completion event, so handlers see the final value. On
        /// early exits this runs before the caller holds the request, so the result is already set
        /// on the object it gets back.
        /// </summary>
        private static T Complete<T>(T request, bool succeeded) where T : TessaryAsyncOperation
        {
            switch (request)
            {
                // Avatar and prefab object requests match here too, since WaitFor takes them as
                // SpawnSpaceObjectRequest.
                case SpawnSpaceObjectRequest spawn:
                    spawn.succeeded = succeeded;
                    break;
                case DestroySpaceObjectRequest destroy:
                    destroy.succeeded = succeeded;
                    break;
                case SpaceObjectOwnershipTransferRequest transfer:
                    transfer.succeeded = succeeded;
                    break;
            }
            request.InvokeCompletionEvent();
            return request;
        }

        /// <summary>
        /// Picks the ID on this client from the scene's current objects and the local actor number,
        /// so a spawn can start waiting for the object without an answer from the server.
        /// </summary>
        private SceneObjectID AllocateID() => UniqueIDGenerator.AllocateSharedObjectID(sceneState.objects, localActorNumber);

        public virtual SpawnSpaceObjectRequest SpawnSpaceObject() => SpawnSpaceObject(Vector3.zero, Quaternion.identity);

        public virtual SpawnSpaceObjectRequest SpawnSpaceObject(Vector3 position, Quaternion rotation)
        {
            var request = new SpawnSpaceObjectRequest();
            if (!ValidateIsConnected("ISpaceContentService.SpawnSpaceObject"))
                return Complete(request, false);
            SceneObjectID id = AllocateID();
            // Both actions carry the same ID and go out in one call, the object before its
            // transform. A missing user ID is sent as an empty string.
            App.ExecuteActionOrDelay(
                new CreateObjectAction(id, localActorNumber, App.state.userProfile.userID.value ?? string.Empty, DateTime.UtcNow, string.Empty, localActorNumber, OwnershipMode.Takeover, SceneObjectFlags.None),
                new AddTransformComponentAction(id, position, rotation, Vector3.one, 16));
            WaitFor(request, id.value, spaceObject => request.spaceObject = spaceObject as ISpaceObject);
            return request;
        }

        /// <summary>
        /// Checks that the argument is a root-level prefab, builds the creation actions from it and
        /// waits for the network object's view rather than only its scene record. A null position
        /// or rotation is passed on to GenerateObjectCreationActions as it is.
        /// </summary>
        public virtual SpawnNetworkObjectRequest SpawnNetworkObject(TessaryNetworkObject prefab, Vector3? position = null, Quaternion? rotation = null)
        {
            var request = new SpawnNetworkObjectRequest();
            if (!ValidateIsConnected("ISpaceContentService.SpawnNetworkObject"))
                return Complete(request, false);
            if (prefab == null || !prefab)
            {
                Log.Error(LogChannel.ToolkitExternal, "ISpaceContentService.SpawnNetworkObject: Prefab is null");
                return Complete(request, false);
            }
            // A non-empty scene name marks an object that already lives in a scene, so it is
            // refused as a prefab.
            if (!string.IsNullOrEmpty(prefab.gameObject.scene.name))
            {
                Log.Error(LogChannel.ToolkitExternal, "ISpaceContentService.SpawnNetworkObject: The provided game object is not a prefab");
                return Complete(request, false);
            }
            if (prefab.transform.parent != null)
            {
                Log.Error(LogChannel.ToolkitExternal, "ISpaceContentService.SpawnNetworkObject: The provided prefab must have a TessaryNetworkObject component at the root");
                return Complete(request, false);
            }
            // New objects, not the objects the package scene embeds.
            prefab.sceneObjectGuid = 0;
            // This writes to the prefab that was passed in, not to a copy, so the zeroed values
            // stay on it after the call. Entries of nestedObjects may be null.
            foreach (TessaryNetworkObject? nested in prefab.nestedObjects)
                if (nested != null)
                    nested.sceneObjectGuid = 0;
            // The buffer is shared between calls and still holds the previous spawn's actions, so
            // it must be emptied first. ToArray below gives the store its own array, which a later
            // spawn can't clear while execution is delayed.
            _actionBuffer.Clear();
            SceneObjectID id = SDKNetworkObjectUtility.GenerateObjectCreationActions(_actionBuffer, prefab, position, rotation);
            App.ExecuteActionOrDelay(_actionBuffer.ToArray());
            // Pending promises of this kind are resolved by
            // TriggerObjectSpawnedEventForNetworkObject, so the request completes later than the
            // registration of the space object. The result members are filled before Complete
            // raises the event.
            GetNetworkObjectAsync(id.value).Then(networkObject =>
            {
                request.networkObject = networkObject;
                request.gameObject = networkObject.gameObject;
                request.spaceObject = networkObject.spaceObject;
                Complete(request, true);
            }, _ => Complete(request, false));
            return request;
        }

        /// <summary>
        /// The asset is resolved before an ID is allocated or an action executed, so a refused
        /// asset leaves the scene unchanged.
        /// </summary>
        public virtual SpawnAvatarRequest SpawnAvatar(AssetType assetType, string assetID, Vector3 position, Quaternion rotation, string displayName)
        {
            var request = new SpawnAvatarRequest();
            if (!ValidateIsConnected("ISpaceContentService.SpawnAvatar"))
                return Complete(request, false);
            if (!TryGetAssetURL<TessaryAvatar>(assetType, assetID, "ISpaceContentService.SpawnAvatar", out string? url))
                return Complete(request, false);
            SceneObjectID id = AllocateID();
            App.ExecuteActionOrDelay(new CreateNPCAvatarAction(url, displayName, position, rotation, id));
            WaitFor(request, id.value, spaceObject =>
            {
                request.spaceObject = spaceObject as ISpaceObject;
                // RegisterSceneObjectID stores the avatar before it resolves the promise, so the
                // lookup finds it here. If the object was registered as another type, avatar is
                // null and the request still succeeds.
                request.avatar = _avatarObjects.TryGetValue(id.value, out IReadOnlyAvatar? avatar) ? avatar as IAvatar : null;
            });
            return request;
        }

        /// <summary>
        /// Follows the same path as SpawnAvatar, but an embedded asset must be a
        /// TessaryPrefabObject and the result is read from _prefabObjects.
        /// </summary>
        public virtual SpawnPrefabObjectRequest SpawnPrefabObject(AssetType assetType, string assetID, Vector3 position, Quaternion rotation)
        {
            var request = new SpawnPrefabObjectRequest();
            if (!ValidateIsConnected("ISpaceContentService.SpawnPrefabObject"))
                return Complete(request, false);
            if (!TryGetAssetURL<TessaryPrefabObject>(assetType, assetID, "ISpaceContentService.SpawnPrefabObject", out string? url))
                return Complete(request, false);
            SceneObjectID id = AllocateID();
            App.ExecuteActionOrDelay(new CreatePrefabObjectAction(position, rotation, url, null, id, RoomFilePermission.PermissionGranted, false));
            WaitFor(request, id.value, spaceObject =>
            {
                request.spaceObject = spaceObject as ISpaceObject;
                request.prefabObject = _prefabObjects.TryGetValue(id.value, out IReadOnlyPrefabObject? prefab) ? prefab as IPrefabObject : null;
            });
            return request;
        }

        /// <summary>
        /// Only the owner may destroy an object; unlike TransferOwnership, there is no exception
        /// for the master client when the owner is 0. Success means the action was handed over,
        /// while the removal itself is announced by onObjectDestroyed once the scene observer sees
        /// it.
        /// </summary>
        public virtual DestroySpaceObjectRequest DestroySpaceObject(int objectID)
        {
            var request = new DestroySpaceObjectRequest();
            if (!ValidateIsConnected("ISpaceContentService.DestroySpaceObject"))
                return Complete(request, false);
            var id = new SceneObjectID(objectID);
            if (!sceneState.objects.TryGetValue(id, out SceneObjectState? state) || state == null)
            {
                Log.Error(LogChannel.ToolkitExternal, "ISpaceContentService.DestroySpaceObject: Unable to destroy space object when not found.");
                return Complete(request, false);
            }
            if (state.ownerActor.value != localActorNumber)
            {
                Log.Error(LogChannel.ToolkitExternal, "ISpaceContentService.DestroySpaceObject: Unable to destroy space object when not the owner.");
                return Complete(request, false);
            }
            App.ExecuteActionOrDelay(new DestroyObjectAction(id));
            return Complete(request, true);
        }

        public virtual SpaceObjectOwnershipTransferRequest TakeOwnership(int objectID)
        {
            var request = new SpaceObjectOwnershipTransferRequest();
            const string context = "ISpaceContentService.TakeOwnership";
            if (!ValidateIsConnected(context))
                return Complete(request, false);
            if (!TryGetObject(objectID, context, out SceneObjectState? state))
                return Complete(request, false);
            // Tested before the ownership mode, so asking for an object one already owns succeeds
            // without an action, even when its ownership is Fixed.
            if (state.ownerActor.value == localActorNumber)
                return Complete(request, true);
            if (state.ownershipMode.value == OwnershipMode.Fixed)
            {
                Log.Error(LogChannel.ToolkitExternal, context + ": Unable to take ownership of an object that has 'Fixed' ownership.", ObjectData(objectID));
                return Complete(request, false);
            }
            App.ExecuteActionOrDelay(new SetObjectOwnerAction(state.objectID, localActorNumber));
            return Complete(request, true);
        }

        /// <summary>
        /// The flag and the Fixed mode are tested before the owner, so they block the transfer even
        /// for the current owner. The new owner's number is passed on without being looked up among
        /// the room's actors.
        /// </summary>
        public virtual SpaceObjectOwnershipTransferRequest TransferOwnership(int objectID, int newOwnerActor)
        {
            var request = new SpaceObjectOwnershipTransferRequest();
            const string context = "ISpaceContentService.TransferOwnership";
            if (!ValidateIsConnected(context))
                return Complete(request, false);
            if (!TryGetObject(objectID, context, out SceneObjectState? state))
                return Complete(request, false);
            if ((state.flags.value & SceneObjectFlags.TransferToMasterOnOwnerDisconnect) != 0)
            {
                Log.Error(LogChannel.ToolkitExternal, context + ": Unable to transfer ownership of objects that are MasterClientObjects.", ObjectData(objectID));
                return Complete(request, false);
            }
            if (state.ownershipMode.value == OwnershipMode.Fixed)
            {
                Log.Error(LogChannel.ToolkitExternal, context + ": Unable to transfer ownership of an object that has 'Fixed' ownership. Enable the 'Allow Ownership Transfer' flag for this object in editor.", ObjectData(objectID));
                return Complete(request, false);
            }
            int owner = state.ownerActor.value;
            // The && binds tighter than the ||, so the master client condition applies only to
            // owner 0. For local actor 2, owner 2 passes, owner 0 passes only if actor 2 is the
            // master client, and owner 3 is refused.
            if (owner == localActorNumber || owner == 0 && session.isMasterClient.value)
            {
                App.ExecuteActionOrDelay(new SetObjectOwnerAction(state.objectID, newOwnerActor));
                return Complete(request, true);
            }
            Log.Error(LogChannel.ToolkitExternal, context + ": Unable to transfer ownership of an object that is not owned by local actor.", ObjectData(objectID, owner));
            return Complete(request, false);
        }

        /// <summary>
        /// Needs local ownership but, unlike TransferOwnership, does not consult the ownership mode
        /// or flags. True means the release action was handed over, not that the owner has already
        /// changed.
        /// </summary>
        public virtual bool ReleaseOwnership(int objectID)
        {
            const string context = "ISpaceContentService.ReleaseOwnership";
            if (!ValidateIsConnected(context))
                return false;
            if (!TryGetObject(objectID, context, out SceneObjectState? state))
                return false;
            int owner = state.ownerActor.value;
            if (owner != localActorNumber)
            {
                Log.Error(LogChannel.ToolkitExternal, context + ": Unable to release ownership of an object that is not owned by local actor.", ObjectData(objectID, owner));
                return false;
            }
            App.ExecuteActionOrDelay(new ReleaseObjectOwnershipAction(state.objectID));
            return true;
        }

        /// <summary>The content URL of an asset a creator names: a package by its SKU, or an asset the space's
        /// package embeds (checked to be of the expected kind). Other kinds are refused and logged.</summary>
        internal static bool TryGetAssetURL<T>(AssetType assetType, string? assetID, string context, out string? url) where T : TessaryPackageAsset
        {
            url = null;
            switch (assetType)
            {
                case AssetType.Package when !string.IsNullOrEmpty(assetID):
                    url = TessaryContentUtility.GetTessaryKilnPackageURL(assetID, "0");
                    return true;
                case AssetType.Package:
                    Log.Error(LogChannel.ToolkitExternal, context + ": Package SKU is null or empty");
                    return false;
                case AssetType.EmbeddedAsset:
                    if (Avatar.ValidateEmbeddedAsset<T>(assetID, context) == null)
                        return false;
                    url = "embedded://" + assetID;
                    return true;
                default:
                    Log.Error(LogChannel.ToolkitExternal, KilnSDKBridgeManager.Invariant("{0}: Unsupported asset type {1}", context, assetType.ToString()));
                    return false;
            }
        }

        /// <summary>
        /// Shorthand that checks embedded assets as TessaryPrefabObject.
        /// </summary>
        internal static bool TryGetAssetURL(AssetType assetType, string? assetID, string context, out string? url) =>
            TryGetAssetURL<TessaryPrefabObject>(assetType, assetID, context, out url);

        /// <summary>
        /// A null entry counts as missing. After a true result the state is not null, which the
        /// attribute tells the compiler, so callers can use it without a check of their own.
        /// </summary>
        private bool TryGetObject(int objectID, string context, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out SceneObjectState? state)
        {
            if (sceneState.objects.TryGetValue(new SceneObjectID(objectID), out state) && state != null)
                return true;
            Log.Error(LogChannel.ToolkitExternal, context + ": Object not found.", ObjectData(objectID));
            return false;
        }

        /// <summary>
        /// Builds the extra fields of a log entry. OwnerActor is left out only when no owner is
        /// given; owner 0 is still written, because the test is for a value and not for zero.
        /// </summary>
        private static Dictionary<string, object?> ObjectData(int objectID, int? ownerActor = null)
        {
            var data = new Dictionary<string, object?>(StringComparer.Ordinal) { ["ObjectID"] = objectID };
            if (ownerActor.HasValue)
                data["OwnerActor"] = ownerActor.Value;
            return data;
        }

        /// <summary>
        /// Completes the request when the space object is registered, or at once if it already is.
        /// The fill callback runs first, so the request's result members are set when the
        /// completion event is raised. There is no timeout, so the request stays open for as long
        /// as the promise is pending.
        /// </summary>
        private void WaitFor(SpawnSpaceObjectRequest request, int id, Action<IReadOnlySpaceObject> fill)
        {
            GetSpaceObjectAsync(id).Then(spaceObject =>
            {
                fill(spaceObject);
                Complete(request, true);
            }, _ => Complete(request, false));
        }
    }
}
