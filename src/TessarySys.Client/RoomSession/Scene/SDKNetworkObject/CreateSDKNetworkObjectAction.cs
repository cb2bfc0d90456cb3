using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.RoomSession.Scene.PhysicsSimulation;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>
    /// Creates one scene object for a creator network object: its record with ownership and flags from the
    /// creator's flags, a pose when any part of it is synced (the whole pose is recorded), a shared body when the
    /// body is synced, and its network object record. Network objects are never saved with the room.
    /// </summary>
    public sealed class CreateSDKNetworkObjectAction : BaseAction
    {
        public const string VIEW_PREFAB = "SDKNetworkObjectView";
        public const byte TRANSFORM_SYNC_RATE = 16;

        private readonly SceneObjectID _objectID;
        private readonly SpaceObjectFlags _objectFlags;
        private readonly NetworkObjectSyncFlags _syncFlags;
        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly Vector3 _scale;
        private readonly Rigidbody? _rigidbody;
        private readonly int _networkPrefabGuid;
        private readonly int _sceneObjectGuid;
        private readonly IReadOnlyList<SceneObjectID> _nestedNetworkObjectIDs;
        private readonly SceneObjectID? _rootObjectID;

        public CreateSDKNetworkObjectAction(SceneObjectID objectID, SpaceObjectFlags objectFlags, NetworkObjectSyncFlags syncFlags, Rigidbody? rigidbody,
            int networkPrefabGuid, int sceneObjectGuid, IReadOnlyList<SceneObjectID> nestedNetworkObjectIDs, Vector3 position, Quaternion rotation, Vector3 scale,
            SceneObjectID? rootObjectID = null)
        {
            _objectID = objectID;
            _objectFlags = objectFlags;
            _syncFlags = syncFlags;
            _rigidbody = rigidbody;
            _networkPrefabGuid = networkPrefabGuid;
            _sceneObjectGuid = sceneObjectGuid;
            _nestedNetworkObjectIDs = nestedNetworkObjectIDs ?? throw new ArgumentNullException(nameof(nestedNetworkObjectIDs));
            _position = position;
            _rotation = rotation;
            _scale = scale;
            _rootObjectID = rootObjectID;
        }

        /// <summary>Owner, ownership mode and scene flags that the creator's flags give an object made by the local actor.</summary>
        public static (int owner, OwnershipMode mode, SceneObjectFlags flags) Ownership(SpaceObjectFlags objectFlags, int localActor, int masterActor)
        {
            if ((objectFlags & SpaceObjectFlags.MasterClientObject) != 0)
                return (masterActor, OwnershipMode.Fixed, SceneObjectFlags.TransferToMasterOnOwnerDisconnect);
            // DestroyWhenOwnerLeaves and DestroyWhenCreatorLeaves have the values of their scene flags.
            var flags = (SceneObjectFlags)((int)objectFlags & 6);
            return (localActor, (objectFlags & SpaceObjectFlags.AllowOwnershipTransfer) != 0 ? OwnershipMode.Takeover : OwnershipMode.Fixed, flags);
        }

        public override void Execute(AppState state)
        {
            if (!NetworkVariablesUtility.IsFinite(_position) || !NetworkVariablesUtility.IsFinite(_scale)
                                                             || !float.IsFinite(_rotation.x) || !float.IsFinite(_rotation.y) || !float.IsFinite(_rotation.z) || !float.IsFinite(_rotation.w))
                throw new ArgumentException("A network object's pose must be finite.");
            SceneState scene = state.roomSession.sharedState.scene;
            int local = state.roomSession.localActorNumber.value;
            (int owner, OwnershipMode mode, SceneObjectFlags flags) = Ownership(_objectFlags, local, state.roomSession.masterActorNumber.value);
            // Refused before anything is written, so a conflicting id leaves no partial object behind.
            if (scene.objects.ContainsKey(_objectID) || scene.networkObjects.ContainsKey(_objectID)
                                                      || (HasPose && scene.transforms.ContainsKey(_objectID)))
                throw new ArgumentException("An item with the same key has already been added. Key: " + _objectID);
            new CreateObjectAction(_objectID, local, state.userProfile.userID.value ?? "", DateTime.UtcNow, VIEW_PREFAB, owner, mode, flags).Execute(state);
            if (HasPose)
                new AddTransformComponentAction(_objectID, _position, _rotation, _scale, TRANSFORM_SYNC_RATE).Execute(state);
            if (_rigidbody != null && (_syncFlags & NetworkObjectSyncFlags.Rigidbody) != 0)
                new AddRigidbodyComponentAction(_objectID, _rigidbody).Execute(state);
            SDKNetworkObjectState record = scene.networkObjects.Add(_objectID);
            record.networkPrefabGuid.value = _networkPrefabGuid;
            record.sceneObjectGuid.value = _sceneObjectGuid;
            var nested = new SceneObjectID[_nestedNetworkObjectIDs.Count];
            for (int i = 0; i < nested.Length; i++)
                nested[i] = _nestedNetworkObjectIDs[i];
            record.nestedNetworkObjectIDs.value = nested;
            if (_rootObjectID is { } root)
                record.rootObjectID.value = root;
        }

        private bool HasPose => (_syncFlags & (NetworkObjectSyncFlags.Position | NetworkObjectSyncFlags.Rotation | NetworkObjectSyncFlags.Scale)) != 0;
    }
}
