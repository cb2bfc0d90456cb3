/*
 * Finds, spawns and destroys the objects of a space and moves their ownership between actors.
 * Dictionaries hold current objects by integer key, split by kind, and events announce scene
 * readiness, spawns and destructions. Spawning, destroying and taking or transferring ownership
 * return request objects, so the outcome is read from those and not from the call. The members
 * marked obsolete serve the older synced objects, for which TessaryNetworkObject is the
 * replacement.
 */
using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.KilnSDK
{
    public interface ISpaceContentService
    {
        /// <summary>
        /// A constant because attribute arguments must be known at compile time; it keeps the
        /// message of the synced object members in one place.
        /// </summary>
        const string OBSOLETE_MESSAGE = "This will be removed soon. Use TessaryNetworkObject instead.";

        /// <summary>
        /// The attribute is given a message without the error flag, so using the member brings a
        /// compiler warning and not an error.
        /// </summary>
        [Obsolete(OBSOLETE_MESSAGE)]
        delegate void OnSyncedObjectInitializedDelegate(TessarySyncedObject syncedObject);

        [Obsolete(OBSOLETE_MESSAGE)]
        delegate void OnSyncedObjectOwnerChangedDelegate(TessarySyncedObject syncedObject, int newOwnerActor);

        [Obsolete(OBSOLETE_MESSAGE)]
        delegate void OnSyncedObjectVariableChangedDelegate(TessarySyncedVariables syncedVariables, string variableName, object? newValue);

        IReadOnlyDictionary<int, IReadOnlySpaceObject> allObjects { get; }

        IReadOnlyDictionary<int, IReadOnlyAvatar> avatars { get; }

        IReadOnlyDictionary<int, IReadOnlyPrefabObject> prefabs { get; }

        IReadOnlyDictionary<int, TessaryNetworkObject> networkObjects { get; }

        /// <summary>
        /// Check this before subscribing to onSceneInitialized, since an event alone tells a late
        /// subscriber nothing about what already happened.
        /// </summary>
        bool isSceneInitialized { get; }

        event Action? onSceneInitialized;

        event Action<IReadOnlySpaceObject>? onObjectSpawned;

        event Action<IReadOnlySpaceObject>? onObjectDestroyed;

        /// <summary>
        /// Takes no placement, in contrast to the overload below, which sets position and rotation
        /// at spawn.
        /// </summary>
        SpawnSpaceObjectRequest SpawnSpaceObject();

        SpawnSpaceObjectRequest SpawnSpaceObject(Vector3 position, Quaternion rotation);

        DestroySpaceObjectRequest DestroySpaceObject(int objectID);

        SpaceObjectOwnershipTransferRequest TakeOwnership(int objectID);

        /// <summary>
        /// Names the new owner explicitly, whereas TakeOwnership takes just the object.
        /// </summary>
        SpaceObjectOwnershipTransferRequest TransferOwnership(int objectID, int newOwnerActor);

        /// <summary>
        /// Answers with a bool straight away, unlike the two transfer calls above, which return a
        /// request.
        /// </summary>
        bool ReleaseOwnership(int objectID);

        /// <summary>
        /// The out value is nullable, so use it after the method has returned true.
        /// </summary>
        bool TryFindNetworkObject(int objectID, out TessaryNetworkObject? networkObject);

        /// <summary>
        /// Position and rotation are nullable, which lets a caller leave out either one without
        /// passing a zero vector that would read as a real position.
        /// </summary>
        SpawnNetworkObjectRequest SpawnNetworkObject(TessaryNetworkObject prefab, Vector3? position = null, Quaternion? rotation = null);

        SpawnAvatarRequest SpawnAvatar(AssetType assetType, string assetID, Vector3 position, Quaternion rotation, string displayName);

        SpawnPrefabObjectRequest SpawnPrefabObject(AssetType assetType, string assetID, Vector3 position, Quaternion rotation);

        /// <summary>
        /// Goes from a scene GameObject to the integer ID that the ownership and destroy methods
        /// take.
        /// </summary>
        bool TryGetSpaceObjectID(GameObject gameObject, out int objectID);

        /// <summary>
        /// Accepts components carrying the ITessaryComponentWithOwner marker, so a component
        /// without an owner is rejected at compile time.
        /// </summary>
        int GetOwner(ITessaryComponentWithOwner component);

#pragma warning disable CS0618 // the deprecated members name the deprecated delegates
        [Obsolete(OBSOLETE_MESSAGE)]
        event OnSyncedObjectInitializedDelegate? onSyncedObjectInitialized;

        [Obsolete(OBSOLETE_MESSAGE)]
        event OnSyncedObjectOwnerChangedDelegate? onSyncedObjectOwnerChanged;

        [Obsolete(OBSOLETE_MESSAGE)]
        event OnSyncedObjectVariableChangedDelegate? onSyncedObjectVariableChanged;
#pragma warning restore CS0618

        [Obsolete(OBSOLETE_MESSAGE)]
        bool TakeoverSyncedObjectOwnership(TessarySyncedObject syncedObject);

        [Obsolete(OBSOLETE_MESSAGE)]
        TessarySyncedObject? GetSyncedObjectByID(int id);

        [Obsolete(OBSOLETE_MESSAGE)]
        bool GetSyncedObjectIsSynced(TessarySyncedObject syncedObject);

        [Obsolete(OBSOLETE_MESSAGE)]
        int GetSyncedObjectID(TessarySyncedObject syncedObject);

        [Obsolete(OBSOLETE_MESSAGE)]
        int GetSyncedObjectOwner(TessarySyncedObject syncedObject);

        [Obsolete(OBSOLETE_MESSAGE)]
        bool GetSyncedObjectHasControl(TessarySyncedObject syncedObject);

        [Obsolete(OBSOLETE_MESSAGE)]
        bool GetSyncedObjectIsLocallyOwned(TessarySyncedObject syncedObject);

        /// <summary>
        /// Has its own message because the replacement is a method on this interface and not
        /// TessaryNetworkObject.
        /// </summary>
        [Obsolete("Use GetOwner(ITessaryComponentWithOwner component) instead.")]
        int GetOwnerActor(TessaryComponentBase component);

        [Obsolete(OBSOLETE_MESSAGE)]
        void SetSyncedAnimatorParameter(TessarySyncedAnimator syncedAnimator, string parameterName, object? value);

        [Obsolete(OBSOLETE_MESSAGE)]
        void SetSyncedAnimatorTrigger(TessarySyncedAnimator syncedAnimator, string triggerName);
    }
}
